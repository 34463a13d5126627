/*
 * Builds the shots and targets that the spell tests throw at each other, without any asset files.
 * Template gives each shot type the same body and trigger ball, then fills the fields of the
 * concrete type; AddManagers puts such templates behind a pooler, from which tests spawn their
 * copies. Target makes something to be hit, wired to an effect child. AddManagers and Target
 * create live objects, so they belong in a scene being built.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Effects;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Spells;

/// <summary>Templates of the thrown shots as plain test objects (a trigger ball on a body that gravity leaves alone) and the managers that spawn them.</summary>
internal static class ShotRig
{
    /// <summary>
    /// Units per second given to the thrown shots; tests derive expected distances and velocities
    /// from it, so changing it shifts their timings.
    /// </summary>
    public const float Speed = 10f;
    /// <summary>
    /// Flight time in seconds given to the shots that have a disableTime; tests wait this long
    /// before expecting the shot back in its pool.
    /// </summary>
    public const float DisableTime = 2f;

    public static SceneObject Template<T>(string name)
        where T : Component, new()
    {
        var template = SceneObject.CreateTemplate(name);
        var body = template.AddComponent<RigidBody>();
        body.UseGravity = false;
        var ball = template.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = 0.2f;
        var shot = template.AddComponent<T>();
        // The first matching case wins, so FireShot stands ahead of the more general EffectShot to
        // be sure of getting its trail. A type that matches no case keeps its default field
        // values.
        switch (shot)
        {
            case FireShot fire:
                fire.rigidbody = body;
                fire.speed = Speed;
                fire.disableTime = DisableTime;
                fire.effectTime = 1f;
                fire.fullEffectDamage = 1f;
                fire.trailRenderer = template.AddComponent<TrailRenderer>();
                // Starts off, so a visible trail in a test comes from the shot itself.
                fire.trailRenderer.Enabled = false;
                break;
            case EffectShot plain:
                plain.rigidbody = body;
                plain.speed = Speed;
                plain.disableTime = DisableTime;
                plain.effectTime = 1f;
                plain.fullEffectDamage = 1f;
                break;
            // Gets no flight time, unlike the shots above.
            case SheepShot sheep:
                sheep.rigidbody = body;
                sheep.speed = Speed;
                break;
            case LightningShot lightning:
                // The strike is placed rather than thrown: a kinematic body is not moved by
                // forces, and the wider ball sets its reach.
                body.IsKinematic = true;
                ball.Radius = 1.5f;
                lightning.effectTime = 1f;
                lightning.fullEffectDamage = 1f;
                break;
        }

        return template;
    }

    /// <summary>The managers with a pooler over <paramref name="templates"/>, in the scene being built.</summary>
    public static ObjectPooler AddManagers(params SceneObject[] templates) =>
        PlayableScene.AddPooler(PlayableScene.AddManagers(), templates);

    /// <summary>A solid post at <paramref name="position"/> (its foot) carrying <typeparamref name="T"/> with an inactive effect child.</summary>
    public static T Target<T>(string name, Vector3 position)
        where T : Component, new()
    {
        var post = new SceneObject(name);
        post.Transform.Position = position;
        var box = post.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 3f, 0.6f);
        // Raised by half the height, so the box spans 0 to 3 above the foot and a shot flying at
        // 1.5 meets its middle.
        box.Center = new Vector3(0f, 1.5f, 0f);
        var effect = new SceneObject("Effect", post.Transform);
        // Inactive from the start, so a test can tell when the component switches it on.
        effect.SetActive(false);
        var component = post.AddComponent<T>();
        // Each component keeps its effect in its own field, so a new target type needs a case
        // here; without one the child exists but nothing refers to it.
        switch (component)
        {
            case EnemyFiring f:
                f.fireEffect = effect;
                break;
            case EnemyFreezing f:
                f.fireEffect = effect;
                break;
            case EnemyPoisioning p:
                p.fireEffect = effect;
                break;
            case EnemyLightning l:
                l.lightningEffect = effect;
                break;
            case SimpleFiringObject s:
                s.fireEffect = effect;
                break;
            case SimpleLightningObject s:
                s.lightningEffect = effect;
                break;
        }

        return component;
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Services;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// At a statue's defeat: takes its body of pieces out of the enemy (which is removed), gives it the pose of the
/// intact body, hides that body and shows the pieces, and sends them flying apart; the limp intact body is removed.
/// </summary>
public sealed class StatueBreak : Component
{
    /// <summary>Outward speed of the pieces from the body's middle, m/s.</summary>
    public const float BurstSpeed = 2.6f;

    /// <summary>Upward speed added to every piece, m/s.</summary>
    public const float Lift = 1.8f;

    public EnemyHealth? health;

    public Humanoid? intact;

    public Humanoid? pieces;

    [NonSerialized]
    private Action? onDefeated;

    /// <summary>The pieces' bodies, with room for all of them, so that the break allocates nothing.</summary>
    [NonSerialized]
    private readonly List<RigidBody> bodies = new(32);

    /// <summary>True once the statue has broken.</summary>
    public bool IsBroken { get; private set; }

    protected override void OnStart()
    {
        onDefeated ??= Break;
        if (health != null)
            health.OnDefeated += onDefeated;
    }

    private void Break()
    {
        if (IsBroken || intact == null || pieces == null)
            return;
        pieces.Transform.SetParent(null, keepWorldPose: true);
        if (!HumanoidSwitcher.SwitchToPieces(intact, pieces))
            return;
        IsBroken = true;

        // Every piece goes its own way now, the torso too (it rode on the hips for the pose).
        var root = pieces.Transform;
        var torso = pieces.hips?.Find("Torso");
        torso?.SetParent(root, keepWorldPose: true);

        var centre = pieces.hips!.Position + new Vector3(0f, 0.3f, 0f);
        root.SceneObject.GetComponentsInChildren(bodies);
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var away = body.Transform.Position - centre;
            away.Y = MathF.Max(away.Y, 0f);
            var direction = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : new Vector3(0, 1, 0);
            body.Velocity = (direction * BurstSpeed * Rng.Range(0.6f, 1.2f)) + new Vector3(0f, Lift * Rng.Range(0.5f, 1.1f), 0f);
            body.AngularVelocity = Rng.OnUnitSphere() * Rng.Range(2f, 7f);
        }

        SceneObject.Destroy(intact.SceneObject);
    }
}

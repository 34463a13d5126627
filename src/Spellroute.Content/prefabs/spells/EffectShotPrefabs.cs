using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Content.Sounds;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// Templates of the shots that put an effect on what they pass, each named as its spell (its pool tag): "fire"
/// (a fire ball with a trail), "ice" (a shard shedding frost) and "poison" (a wobbling blob trailing drops).
/// </summary>
/// <remarks>
/// Tuning: the beam takes 2 hit points a second from one enemy. The shots hit groups and keep working while the
/// beam aims elsewhere, and each has its own use: fire burns what it passes (3 over 3 s), ice holds a runner for
/// 4 s, poison lingers (5 over 6 s).
/// </remarks>
public static class EffectShotPrefabs
{
    // A shot's template, and so its pool, is named as its spell in the spell table and the level files.
    public const string FireShotName = "fire";
    public const string IceShotName = "ice";
    public const string PoisonShotName = "poison";

    /// <summary>The mass these shots are tuned with, kg (their trigger balls push nothing).</summary>
    private const float ShotMass = 0.2f;

    /// <summary>The fire ball's mesh radius: at its held scale of 0.02 it is 0.36 m across.</summary>
    private const float FireBallRadius = 9f;

    /// <summary>
    /// A fire ball: a glowing core with licking flames and a trail. The template's scale is 0, so every copy
    /// grows in the hand from nothing to <see cref="FireShot.HeldScale"/>.
    /// </summary>
    public static SceneObject CreateFireShot()
    {
        var (root, body) = ShotBody.Create(FireShotName, 0.25f / FireShot.HeldScale, ShotMass);
        root.Transform.LocalScale = Vector3.Zero;
        var shot = root.AddComponent<FireShot>();
        shot.rigidbody = body;
        shot.speed = 16f;
        shot.disableTime = 2.5f;
        shot.effectTime = 3f;
        shot.fullEffectDamage = 3f;

        var core = new SceneObject("Core", root.Transform);
        core.AddComponent<MeshRenderer>().Configure(Mesh.Sphere(FireBallRadius, 8, 10), EffectObjects.Glowing("FireCore", new Color(1f, 0.75f, 0.25f), new Color(1f, 0.45f, 0.1f)));
        var flames = EffectObjects.Particles(root, "Flames", EffectObjects.FlameYellow, ShaderKind.Additive);
        flames.Shape = ParticleShape.Sphere;
        flames.EmissionRate = 90f;
        flames.StartLifetime = new ParticleRange(0.2f, 0.45f);
        flames.StartSpeed = new ParticleRange(0.2f, 0.8f);
        flames.StartSize = new ParticleRange(0.15f, 0.32f);
        flames.SizeOverLife = new LifeCurve(1f, 0.1f);
        flames.ColorOverLife = new LifeGradient(Color.White, EffectObjects.FlameRed.WithAlpha(0f));
        flames.GravityModifier = -0.3f;
        flames.MaxParticles = 64;
        var follow = root.AddComponent<ParticlesFollowScale>();
        follow.systems = [flames];
        follow.fullScale = FireShot.HeldScale;
        EffectObjects.Recolor(root, flames, EffectObjects.FlameYellow, new Color(1f, 0.5f, 0.1f), 0.25f);

        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.Width = 0.3f;
        trail.Color = new Color(1f, 0.6f, 0.15f, 0.9f);
        trail.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
        trail.Enabled = false;
        shot.trailRenderer = trail;
        EffectObjects.Sound(root, SpellSounds.Whoosh, 0.5f);
        ImpactSound.Add(root, SpellSounds.Ignite);
        return root;
    }

    /// <summary>An ice shard, point first, shedding frost sparkles from its faces.</summary>
    public static SceneObject CreateIceShot()
    {
        var (root, body) = ShotBody.Create(IceShotName, 0.3f, ShotMass);
        var shot = root.AddComponent<IceShot>();
        Tune(shot, body, speed: 20f, disableTime: 2.5f, effectTime: 4f, damage: 1f);

        var shard = new SceneObject("Shard", root.Transform);
        shard.Transform.LocalScale = new Vector3(1.3f);
        var renderer = shard.AddComponent<MeshRenderer>();
        renderer.Configure(SpellMeshes.IceShard, EffectObjects.Glowing("IceShard", new Color(0.85f, 0.95f, 1f), new Color(0.2f, 0.45f, 0.7f)));
        var sparkles = EffectObjects.Particles(shard, "Sparkles", EffectObjects.FrostBlue, ShaderKind.Additive);
        sparkles.EmissionRate = 60f;
        sparkles.StartLifetime = new ParticleRange(0.3f, 0.6f);
        sparkles.StartSpeed = new ParticleRange(0.05f, 0.3f);
        sparkles.StartSize = new ParticleRange(0.04f, 0.09f);
        sparkles.StartColorAlt = Color.White;
        sparkles.MaxParticles = 48;
        var emitter = shard.AddComponent<MeshEmitter>();
        emitter.source = renderer;
        emitter.particleSystems = [sparkles];
        EffectObjects.Sound(root, SpellSounds.Whoosh, 0.45f, 1.4f);
        ImpactSound.Add(root, SpellSounds.Chime);
        return root;
    }

    /// <summary>A wobbling green blob trailing poison drops.</summary>
    public static SceneObject CreatePoisonShot()
    {
        var (root, body) = ShotBody.Create(PoisonShotName, 0.3f, ShotMass);
        var shot = root.AddComponent<PoisonShot>();
        Tune(shot, body, speed: 13f, disableTime: 3f, effectTime: 6f, damage: 5f);

        var blob = new SceneObject("Blob", root.Transform);
        blob.Transform.LocalScale = new Vector3(1.2f);
        blob.AddComponent<MeshRenderer>().Configure(SpellMeshes.PoisonBlob, EffectObjects.Glowing("PoisonBlob", new Color(0.55f, 1f, 0.35f), new Color(0.1f, 0.35f, 0.05f)));
        blob.AddComponent<Spin>().degreesPerSecond = 240f;
        var drops = EffectObjects.Particles(root, "Drops", EffectObjects.PoisonGreen, ShaderKind.Additive);
        drops.Shape = ParticleShape.Sphere;
        drops.ShapeRadius = 0.2f;
        drops.EmissionRate = 40f;
        drops.StartLifetime = new ParticleRange(0.4f, 0.8f);
        drops.StartSpeed = new ParticleRange(0.1f, 0.4f);
        drops.StartSize = new ParticleRange(0.06f, 0.14f);
        drops.StartColorAlt = new Color(0.8f, 1f, 0.2f);
        drops.GravityModifier = 0.5f;
        drops.MaxParticles = 48;
        EffectObjects.Sound(root, SpellSounds.Whoosh, 0.45f, 0.75f);
        ImpactSound.Add(root, SpellSounds.Gurgle);
        return root;
    }

    private static void Tune(EffectShot shot, RigidBody body, float speed, float disableTime, float effectTime, float damage)
    {
        shot.rigidbody = body;
        shot.speed = speed;
        shot.disableTime = disableTime;
        shot.effectTime = effectTime;
        shot.fullEffectDamage = damage;
    }
}

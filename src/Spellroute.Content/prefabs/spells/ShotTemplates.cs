using System.Numerics;
using Spellroute.Content.Sounds;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// The templates of the thrown shots, each named as its spell (its pool tag): a trigger ball on a body that gravity leaves
/// alone, the shot's component with its tuning, and a look a player tells apart at a glance.
/// </summary>
/// <remarks>
/// Tuning: the beam takes 2 hit points a second from one enemy. The shots hit groups and keep working while the
/// beam aims elsewhere, and each has its own use: fire burns what it passes (3 over 3 s), ice holds a runner for
/// 4 s, poison lingers (5 over 6 s), the strike shocks everything near its target (3 over 1.5 s), the charm
/// takes one enemy out of the fight whatever its health.
/// </remarks>
public static class ShotTemplates
{
    // A shot's template, and so its pool, is named as its spell in the spell table and the level files.
    public const string FireShotName = "fire";
    public const string IceShotName = "ice";
    public const string PoisonShotName = "poison";
    public const string SheepShotName = "sheep";
    public const string LightningShotName = "lightning";

    /// <summary>The fire ball's mesh radius: at its held scale of 0.02 it is 0.36 m across.</summary>
    private const float FireBallRadius = 9f;

    /// <summary>
    /// A fire ball: a glowing core with licking flames and a trail. The template's scale is 0, so every copy
    /// grows in the hand from nothing to <see cref="FireShot.HeldScale"/>.
    /// </summary>
    public static SceneObject CreateFireShot()
    {
        var root = ShotRoot(FireShotName, 0.25f / FireShot.HeldScale, out var body);
        root.Transform.LocalScale = Vector3.Zero;
        var shot = root.AddComponent<FireShot>();
        shot.rigidbody = body;
        shot.speed = 16f;
        shot.disableTime = 2.5f;
        shot.effectTime = 3f;
        shot.fullEffectDamage = 3f;

        var core = new SceneObject("Core", root.Transform);
        core.AddComponent<MeshRenderer>().Configure(Mesh.Sphere(FireBallRadius, 8, 10), Glowing("FireCore", new Color(1f, 0.75f, 0.25f), new Color(1f, 0.45f, 0.1f)));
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
        var recolor = root.AddComponent<GradientRecolor>();
        recolor.particleSystems = [flames];
        recolor.from = EffectObjects.FlameYellow;
        recolor.to = new Color(1f, 0.5f, 0.1f);
        recolor.cycleSeconds = 0.25f;

        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.Width = 0.3f;
        trail.Color = new Color(1f, 0.6f, 0.15f, 0.9f);
        trail.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
        trail.Enabled = false;
        shot.trailRenderer = trail;
        Sound(root, SpellSounds.Whoosh, 0.5f);
        ImpactSound.Add(root, SpellSounds.Ignite);
        return root;
    }

    /// <summary>An ice shard, point first, shedding frost sparkles from its faces.</summary>
    public static SceneObject CreateIceShot()
    {
        var root = ShotRoot(IceShotName, 0.3f, out var body);
        var shot = root.AddComponent<IceShot>();
        Tune(shot, body, speed: 20f, disableTime: 2.5f, effectTime: 4f, damage: 1f);

        var shard = new SceneObject("Shard", root.Transform);
        shard.Transform.LocalScale = new Vector3(1.3f);
        var renderer = shard.AddComponent<MeshRenderer>();
        renderer.Configure(SpellMeshes.IceShard, Glowing("IceShard", new Color(0.85f, 0.95f, 1f), new Color(0.2f, 0.45f, 0.7f)));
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
        Sound(root, SpellSounds.Whoosh, 0.45f, 1.4f);
        ImpactSound.Add(root, SpellSounds.Chime);
        return root;
    }

    /// <summary>A wobbling green blob trailing poison drops.</summary>
    public static SceneObject CreatePoisonShot()
    {
        var root = ShotRoot(PoisonShotName, 0.3f, out var body);
        var shot = root.AddComponent<PoisonShot>();
        Tune(shot, body, speed: 13f, disableTime: 3f, effectTime: 6f, damage: 5f);

        var blob = new SceneObject("Blob", root.Transform);
        blob.Transform.LocalScale = new Vector3(1.2f);
        blob.AddComponent<MeshRenderer>().Configure(SpellMeshes.PoisonBlob, Glowing("PoisonBlob", new Color(0.55f, 1f, 0.35f), new Color(0.1f, 0.35f, 0.05f)));
        blob.AddComponent<Scenes.Spinner>().degreesPerSecond = 240f;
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
        Sound(root, SpellSounds.Whoosh, 0.45f, 0.75f);
        ImpactSound.Add(root, SpellSounds.Gurgle);
        return root;
    }

    /// <summary>A little woolly sheep's head, spinning in a cloud of pink sparkles.</summary>
    public static SceneObject CreateSheepShot()
    {
        var root = ShotRoot(SheepShotName, 0.25f, out var body);
        var shot = root.AddComponent<SheepShot>();
        shot.rigidbody = body;
        shot.speed = 14f;

        var head = new SceneObject("Charm", root.Transform);
        head.Transform.LocalScale = new Vector3(0.9f);
        head.AddComponent<MeshRenderer>().Configure(SpellMeshes.Charm, new Material(ShaderKind.Lit, Color.White, "SheepCharm") { DoubleSided = true });
        head.AddComponent<Scenes.Spinner>().degreesPerSecond = 360f;
        var sparkles = EffectObjects.Particles(root, "Sparkles", new Color(1f, 0.55f, 0.85f), ShaderKind.Additive);
        sparkles.Shape = ParticleShape.Sphere;
        sparkles.ShapeRadius = 0.25f;
        sparkles.EmissionRate = 35f;
        sparkles.StartLifetime = new ParticleRange(0.4f, 0.8f);
        sparkles.StartSpeed = new ParticleRange(0.1f, 0.5f);
        sparkles.StartSize = new ParticleRange(0.05f, 0.11f);
        sparkles.StartColorAlt = new Color(1f, 0.95f, 0.6f);
        sparkles.MaxParticles = 48;
        Sound(root, SpellSounds.Whoosh, 0.4f, 1.2f);
        return root;
    }

    /// <summary>A strike: a jagged bolt from 14 m up, the sun flashing, and a 2.5 m volume that shocks what it touches.</summary>
    public static SceneObject CreateLightningShot()
    {
        var root = SceneObject.CreateTemplate(LightningShotName);
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var volume = root.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 2.5f;
        volume.Center = new Vector3(0f, 1f, 0f);
        var shot = root.AddComponent<LightningShot>();
        shot.effectTime = 1.5f;
        shot.fullEffectDamage = 3f;

        Bolt(root, "Bolt", 14f, 9, 0.07f, 1.6f);

        // a round glow where the bolt lands, held facing the camera
        var facing = new SceneObject("Impact glow", root.Transform);
        facing.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        facing.AddComponent<CameraAlignedHolder>();
        var disc = new SceneObject("Disc", facing.Transform);
        disc.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        disc.AddComponent<MeshRenderer>().Configure(Mesh.Cylinder(0.9f, 0.01f, 20), new Material(ShaderKind.Additive, new Color(0.35f, 0.55f, 0.9f, 0.6f), "StrikeGlow"));
        var glow = EffectObjects.Particles(root, "Impact", EffectObjects.ArcBlue, ShaderKind.Additive);
        glow.Loop = false;
        glow.Duration = 0.3f;
        glow.EmissionRate = 0f;
        glow.Bursts.Add(new ParticleBurst(0f, 40));
        glow.Shape = ParticleShape.Hemisphere;
        glow.ShapeRadius = 0.4f;
        glow.StartLifetime = new ParticleRange(0.3f, 0.6f);
        glow.StartSpeed = new ParticleRange(2f, 6f);
        glow.StartSize = new ParticleRange(0.06f, 0.16f);
        glow.StartColorAlt = Color.White;
        glow.GravityModifier = 1f;
        glow.MaxParticles = 64;
        Sound(root, SpellSounds.Thunder, 0.8f);
        return root;
    }

    /// <summary>A bolt of <paramref name="segments"/> beams from <paramref name="height"/> m down to <paramref name="parent"/>.</summary>
    internal static LightningBolt Bolt(SceneObject parent, string name, float height, int segments, float width, float flash)
    {
        var holder = new SceneObject(name, parent.Transform);
        var bolt = holder.AddComponent<LightningBolt>();
        bolt.height = height;
        bolt.flashIntensity = flash;
        for (var i = 0; i <= segments; i++)
            bolt.joints.Add(new SceneObject($"Joint {i}", holder.Transform).Transform);
        for (var i = 0; i < segments; i++)
        {
            var beam = EffectObjects.Arc(holder.Transform, $"Segment {i}", width);
            beam.Start = bolt.joints[i];
            beam.End = bolt.joints[i + 1];
            beam.Wobble = width;
            bolt.segments.Add(beam);
        }

        return bolt;
    }

    private static SceneObject ShotRoot(string name, float radius, out RigidBody body)
    {
        var root = SceneObject.CreateTemplate(name);
        body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 0.2f;
        var ball = root.AddComponent<SphereCollider>();
        ball.IsTrigger = true;
        ball.Radius = radius;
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

    /// <summary>A lit material that also glows with <paramref name="glow"/>, so a shot reads against any sky.</summary>
    private static Material Glowing(string name, Color color, Color glow)
    {
        var material = new Material(ShaderKind.Lit, color, name) { DoubleSided = true };
        material.SetColor(Material.EmissionProperty, glow);
        return material;
    }

    private static void Sound(SceneObject root, AudioClip clip, float volume, float pitch = 1f)
    {
        var sound = root.AddComponent<SoundPlayer>();
        sound.Clip = clip;
        sound.Volume = volume;
        sound.Pitch = pitch;
        sound.PlayOnEnable = true;
    }
}

using System.Numerics;
using Spellroute.Content.Feedback;
using Spellroute.Content.Looks;
using Spellroute.Content.Sounds;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// Templates of the sheep charm and the lightning strike, each named as its spell (its pool tag), and of what the
/// charm spawns where an enemy stood, named as their pool tags and each returning to its pool by itself: the
/// flash ("Lightning") and the sheep ("Sheep").
/// </summary>
/// <remarks>The strike shocks everything near its target (3 over 1.5 s); the charm takes one enemy out of the fight whatever its health.</remarks>
public static class SheepAndLightningPrefabs
{
    // A shot's template, and so its pool, is named as its spell in the spell table and the level files.
    public const string SheepShotName = "sheep";
    public const string LightningShotName = "lightning";

    /// <summary>The mass the charm is tuned with, kg (its trigger ball pushes nothing).</summary>
    private const float ShotMass = 0.2f;

    /// <summary>A little woolly sheep's head, spinning in a cloud of pink sparkles.</summary>
    public static SceneObject CreateSheepShot()
    {
        var (root, body) = ShotBody.Create(SheepShotName, 0.25f, ShotMass);
        var shot = root.AddComponent<SheepShot>();
        shot.rigidbody = body;
        shot.speed = 14f;

        var head = new SceneObject("Charm", root.Transform);
        head.Transform.LocalScale = new Vector3(0.9f);
        head.AddComponent<MeshRenderer>().Configure(SpellMeshes.Charm, new Material(ShaderKind.Lit, Color.White, "SheepCharm") { DoubleSided = true });
        head.AddComponent<Spin>().degreesPerSecond = 360f;
        var sparkles = EffectObjects.Particles(root, "Sparkles", new Color(1f, 0.55f, 0.85f), ShaderKind.Additive);
        sparkles.Shape = ParticleShape.Sphere;
        sparkles.ShapeRadius = 0.25f;
        sparkles.EmissionRate = 35f;
        sparkles.StartLifetime = new ParticleRange(0.4f, 0.8f);
        sparkles.StartSpeed = new ParticleRange(0.1f, 0.5f);
        sparkles.StartSize = new ParticleRange(0.05f, 0.11f);
        sparkles.StartColorAlt = new Color(1f, 0.95f, 0.6f);
        sparkles.MaxParticles = 48;
        EffectObjects.Sound(root, SpellSounds.Whoosh, 0.4f, 1.2f);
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
        EffectObjects.Sound(root, SpellSounds.Thunder, 0.8f);
        return root;
    }

    /// <summary>The flash of a transformation: a short bolt, a bright puff of pink and white stars and a poof; back in its pool after 1.2 s.</summary>
    public static SceneObject CreateFlash()
    {
        var root = SceneObject.CreateTemplate(GameConstants.PoolLightning);
        Bolt(root, "Bolt", 6f, 5, 0.05f, 0f).interval = 0.04f;
        var puff = EffectObjects.Particles(root, "Puff", Color.White, ShaderKind.Additive);
        puff.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        puff.Loop = false;
        puff.Duration = 0.2f;
        puff.EmissionRate = 0f;
        puff.Bursts.Add(new ParticleBurst(0f, 60));
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.5f;
        puff.StartLifetime = new ParticleRange(0.4f, 0.9f);
        puff.StartSpeed = new ParticleRange(1f, 3f);
        puff.StartSize = new ParticleRange(0.12f, 0.35f);
        puff.StartColorAlt = new Color(1f, 0.55f, 0.85f);
        puff.SizeOverLife = new LifeCurve(1f, 0.3f);
        puff.Drag = 2f;
        puff.MaxParticles = 80;

        var fountain = EffectObjects.Particles(root, "Stars", new Color(1f, 0.95f, 0.6f), ShaderKind.Additive);
        fountain.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        fountain.Duration = 1f;
        fountain.EmissionRate = 60f;
        fountain.Shape = ParticleShape.Cone;
        fountain.ShapeAngle = 30f;
        fountain.StartLifetime = new ParticleRange(0.8f, 1.2f);
        fountain.StartSpeed = new ParticleRange(3f, 4.5f);
        fountain.StartSize = new ParticleRange(0.05f, 0.1f);
        fountain.GravityModifier = 1f;
        fountain.CollisionEnabled = true;
        fountain.MaxParticles = 64;
        fountain.SceneObject.AddComponent<Vfx.StopOnParticleHit>().system = fountain;

        EffectObjects.Sound(root, SpellSounds.Poof, 0.7f);
        root.AddComponent<ReturnToPoolAfter>().seconds = 1.2f;
        return root;
    }

    /// <summary>A small low-poly sheep that stays, bleats and wanders a little, then leaves for its pool.</summary>
    public static SceneObject CreateSheep()
    {
        var root = SceneObject.CreateTemplate(GameConstants.PoolSheep);
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Configure(SpellMeshes.Sheep, new Material(ShaderKind.Lit, Color.White, "Sheep") { DoubleSided = true });
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = 0.45f;
        root.AddComponent<SheepWander>();
        var popup = root.AddComponent<PopupOnSpawn>();
        popup.wordKey = "popup.sheep";
        popup.height = 1.1f;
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
}

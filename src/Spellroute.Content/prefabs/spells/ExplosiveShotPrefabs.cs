using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Content.Sounds;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// Templates of the bursting shots and their bursts, each named as its pool tag: "stone" (a grey boulder
/// with a shadow that grows on the ground below it as it falls), "water" (a clear blue ball shedding
/// droplets), "StoneExplosion" (dust and rock chips) and "WaterExplosion" (a splash).
/// </summary>
public static class ExplosiveShotPrefabs
{
    // A shot's template, and so its pool, is named as its spell in the spell table and the level files.
    public const string StoneShotName = "stone";
    public const string WaterShotName = "water";

    /// <summary>The mass these shots are tuned with, kg: the water ball pushes what it hits by it before it bursts.</summary>
    private const float ShotMass = 1f;

    /// <summary>Falls at 18 m/s and hurls what stands within 3.5 m by up to 24 m/s (half of it for each bone of an enemy: a hop of a few metres).</summary>
    public static SceneObject CreateStoneShot()
    {
        var (root, body) = ShotBody.Create(StoneShotName, 0.6f, ShotMass);
        var shot = root.AddComponent<StoneShot>();
        shot.rigidbody = body;
        shot.speed = 18f;
        shot.pushVelocity = 8f;
        shot.explosionRadius = 3.5f;

        var rock = new Color(0.56f, 0.53f, 0.5f);
        var boulder = EffectObjects.Part("Boulder", root.Transform, SpellMeshes.Lump("Boulder", 0.65f, rock, 11), new Material(ShaderKind.Lit, Color.White, "Boulder"));
        var tumble = boulder.SceneObject.AddComponent<Spin>();
        tumble.axis = Vector3.UnitZ;
        tumble.degreesPerSecond = 240f;
        EffectObjects.Stream(root, "Grit", new Color(0.75f, 0.68f, 0.58f), new ParticleRange(0.3f, 0.6f), new ParticleRange(0.2f, 0.8f),
            new ParticleRange(0.08f, 0.18f), 30f, 0.5f, 0.4f, 48, ShaderKind.Transparent);

        var shadow = new SceneObject("Shadow", root.Transform);
        var disc = shadow.AddComponent<MeshRenderer>().Configure(Mesh.Cylinder(1f, 0.01f, 24), new Material(ShaderKind.Transparent, new Color(0.05f, 0.04f, 0.03f, 0.62f), "StoneShadow"));
        var ground = shadow.AddComponent<GroundShadow>();
        ground.radius = 1.6f;
        ground.disc = disc;
        ImpactSound.Add(root, SpellSounds.Rumble, anyContact: true, volume: 1f);
        return root;
    }

    /// <summary>Flies at 16 m/s and bursts on its first solid contact, sweeping what stands within 2.5 m away by up to 20 m/s.</summary>
    public static SceneObject CreateWaterShot()
    {
        var (root, body) = ShotBody.Create(WaterShotName, 0.35f, ShotMass, solid: true);
        var shot = root.AddComponent<WaterShot>();
        shot.rigidbody = body;
        shot.speed = 16f;
        shot.pushVelocity = 10f;
        shot.explosionRadius = 2.5f;

        var water = new Color(0.3f, 0.65f, 1f, 0.7f);
        EffectObjects.Part("Ball", root.Transform, Mesh.Sphere(0.38f, 10, 14), new Material(ShaderKind.Transparent, water, "WaterBall"));
        EffectObjects.Part("Core", root.Transform, Mesh.Sphere(0.2f, 8, 10), new Material(ShaderKind.Additive, new Color(0.55f, 0.85f, 1f), "WaterCore"));
        EffectObjects.Stream(root, "Droplets", new Color(0.6f, 0.85f, 1f), new ParticleRange(0.25f, 0.5f), new ParticleRange(0.3f, 1f),
            new ParticleRange(0.05f, 0.12f), 60f, 0.3f, 1f, 64);
        ImpactSound.Add(root, SpellSounds.Splash, anyContact: true);
        return root;
    }

    /// <summary>Dust rolling out over the ground and rock chips thrown up and falling back; back to its pool after 2.5 s.</summary>
    public static SceneObject CreateStoneExplosion()
    {
        var root = SceneObject.CreateTemplate(GameConstants.PoolStoneExplosion);
        var dust = EffectObjects.Burst(root, "Dust", new Color(0.62f, 0.55f, 0.45f), 60, new ParticleRange(1.2f, 2.2f),
            new ParticleRange(2f, 5.5f), new ParticleRange(1f, 2f), 1f, -0.08f, ShaderKind.Transparent);
        dust.Shape = ParticleShape.Hemisphere;
        dust.Drag = 2.5f;
        dust.SizeOverLife = new LifeCurve(0.6f, 1.6f);
        var chips = EffectObjects.Burst(root, "Chips", new Color(0.32f, 0.3f, 0.28f), 30, new ParticleRange(0.9f, 1.4f),
            new ParticleRange(5f, 9f), new ParticleRange(0.2f, 0.4f), 0.5f, 1.6f, ShaderKind.Transparent);
        chips.Shape = ParticleShape.Hemisphere;
        chips.SizeOverLife = LifeCurve.One;
        chips.ColorOverLife = new LifeGradient(Color.White, Color.White.WithAlpha(0.6f));
        root.AddComponent<ReturnToPoolAfter>().seconds = 2.5f;
        return root;
    }

    /// <summary>A crown of water thrown up and raining back, with a mist; back to its pool after 1.5 s.</summary>
    public static SceneObject CreateWaterExplosion()
    {
        var root = SceneObject.CreateTemplate(GameConstants.PoolWaterExplosion);
        var splash = EffectObjects.Burst(root, "Splash", new Color(0.45f, 0.75f, 1f), 50, new ParticleRange(0.5f, 1f),
            new ParticleRange(3f, 6.5f), new ParticleRange(0.1f, 0.22f), 0.4f, 1.4f);
        splash.Shape = ParticleShape.Cone;
        splash.ShapeAngle = 40f;
        var mist = EffectObjects.Burst(root, "Mist", new Color(0.8f, 0.92f, 1f, 0.6f), 16, new ParticleRange(0.6f, 1.1f),
            new ParticleRange(0.5f, 1.5f), new ParticleRange(0.5f, 1f), 0.6f, -0.1f, ShaderKind.Transparent);
        mist.SizeOverLife = new LifeCurve(0.5f, 1.5f);
        root.AddComponent<ReturnToPoolAfter>().seconds = 1.5f;
        return root;
    }
}

using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Content.Sounds;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// Templates of the shots that hand their targets to an effect, each named as its pool tag: "telekinesis"
/// (a violet orb in a swirl of sparks), "blackhole" (a dark core in a spinning rim of light, sparks falling
/// in), "inflation" (a pink bubble with a shine), and "Confetti" (a burst of coloured paper).
/// </summary>
public static class CollectorShotPrefabs
{
    // A shot's template, and so its pool, is named as its spell in the spell table and the level files.
    public const string TelekinesisShotName = "telekinesis";
    public const string BlackHoleShotName = "blackhole";
    public const string InflationShotName = "inflation";

    /// <summary>The mass these shots are tuned with, kg (their trigger balls push nothing).</summary>
    private const float ShotMass = 1f;

    /// <summary>Flies at 9 m/s; throws enemies at 16 m/s (8 m/s for each of their bones) and props at 10 m/s along its forward axis.</summary>
    public static SceneObject CreateTelekinesisShot()
    {
        var (root, body) = ShotBody.Create(TelekinesisShotName, 0.7f, ShotMass);
        var shot = root.AddComponent<TelekinesisShot>();
        shot.rigidbody = body;
        shot.speed = 9f;
        shot.enemyPushVelocity = 16f;
        shot.boxPushVelocity = 10f;

        var violet = new Color(0.62f, 0.3f, 1f);
        EffectObjects.Part("Glow", root.Transform, Mesh.Sphere(0.45f, 10, 14), new Material(ShaderKind.Transparent, violet.WithAlpha(0.5f), "TelekinesisGlow"));
        EffectObjects.Part("Core", root.Transform, Mesh.Sphere(0.22f, 8, 10), new Material(ShaderKind.Unlit, new Color(0.85f, 0.7f, 1f), "TelekinesisCore"));
        var swirl = EffectObjects.Part("Swirl", root.Transform, SpellMeshes.Ring("TelekinesisRing", 0.5f, 0.62f), new Material(ShaderKind.Unlit, new Color(0.55f, 0.2f, 0.95f), "TelekinesisRing"));
        var spin = swirl.SceneObject.AddComponent<Spin>();
        spin.faceCamera = true;
        spin.degreesPerSecond = 300f;
        EffectObjects.Stream(root, "Sparks", new Color(0.78f, 0.55f, 1f), new ParticleRange(0.3f, 0.7f), new ParticleRange(0.4f, 1.2f),
            new ParticleRange(0.06f, 0.14f), 70f, 0.5f, 0f, 96);
        ImpactSound.Add(root, SpellSounds.Seize);
        return root;
    }

    /// <summary>Drifts at 4 m/s and swallows for 5 s; what it takes shrinks to nothing within a second.</summary>
    public static SceneObject CreateBlackHoleShot()
    {
        var (root, body) = ShotBody.Create(BlackHoleShotName, 1.3f, ShotMass);
        var shot = root.AddComponent<BlackHoleShot>();
        shot.rigidbody = body;
        shot.speed = 4f;
        shot.disableTime = 5f;

        EffectObjects.Part("Core", root.Transform, Mesh.Sphere(0.55f, 12, 16), new Material(ShaderKind.Unlit, new Color(0.02f, 0f, 0.05f), "BlackHoleCore"));
        var rim = EffectObjects.Part("Rim", root.Transform, SpellMeshes.Ring("BlackHoleRim", 0.56f, 0.95f, 40), new Material(ShaderKind.Unlit, new Color(0.85f, 0.6f, 1f), "BlackHoleRim"));
        var spin = rim.SceneObject.AddComponent<Spin>();
        spin.faceCamera = true;
        spin.degreesPerSecond = -220f;
        var halo = EffectObjects.Part("Halo", root.Transform, SpellMeshes.Ring("BlackHoleHalo", 0.95f, 1.35f, 40), new Material(ShaderKind.Transparent, new Color(0.35f, 0.12f, 0.6f, 0.55f), "BlackHoleHalo"));
        var haloSpin = halo.SceneObject.AddComponent<Spin>();
        haloSpin.faceCamera = true;
        haloSpin.degreesPerSecond = 180f;

        // Sparks born on a shell that fly inwards: the pull reads at a glance.
        var infall = EffectObjects.Stream(root, "Infall", new Color(0.85f, 0.7f, 1f), new ParticleRange(0.45f, 0.6f), new ParticleRange(-2.6f, -2f),
            new ParticleRange(0.06f, 0.14f), 90f, 1.5f, 0f, 128);
        infall.SimulationSpace = SimulationSpace.Local;
        infall.SizeOverLife = new LifeCurve(1f, 0.1f);
        ImpactSound.Add(root, SpellSounds.Seize, volume: 0.6f);
        return root;
    }

    /// <summary>Flies at 10 m/s; a hit grows its target by 0.01 of scale per physics step for 1.2 s, enough to float an enemy in one hit.</summary>
    public static SceneObject CreateInflationShot()
    {
        var (root, body) = ShotBody.Create(InflationShotName, 0.45f, ShotMass);
        // Before the shot, which goes back to its pool within the same contact.
        ImpactSound.Add(root, SpellSounds.Stretch);
        var shot = root.AddComponent<InflationShot>();
        shot.rigidbody = body;
        shot.speed = 10f;
        shot.inflationStep = 0.01f;
        shot.effectTime = 1.2f;

        EffectObjects.Part("Bubble", root.Transform, Mesh.Sphere(0.42f, 12, 16), new Material(ShaderKind.Transparent, new Color(1f, 0.45f, 0.75f, 0.55f), "InflationBubble"));
        EffectObjects.Part("Shine", root.Transform, Mesh.Sphere(0.09f, 6, 8), new Material(ShaderKind.Unlit, new Color(1f, 0.95f, 1f), "InflationShine"),
            new Vector3(-0.16f, 0.2f, 0.22f));
        EffectObjects.Stream(root, "Sparkles", new Color(1f, 0.7f, 0.9f), new ParticleRange(0.3f, 0.6f), new ParticleRange(0.2f, 0.6f),
            new ParticleRange(0.05f, 0.1f), 35f, 0.4f, -0.2f, 48);
        return root;
    }

    /// <summary>Papers of five colours thrown out and fluttering down; back to its pool after 3 s.</summary>
    public static SceneObject CreateConfetti()
    {
        var root = SceneObject.CreateTemplate(GameConstants.PoolConfetti);
        Color[] colours = [new(1f, 0.3f, 0.35f), new(1f, 0.85f, 0.2f), new(0.3f, 0.8f, 1f), new(0.45f, 0.95f, 0.4f), new(0.95f, 0.45f, 1f)];
        var paper = Paper();
        for (var i = 0; i < colours.Length; i++)
        {
            var ps = EffectObjects.Burst(root, $"Paper {i}", colours[i], 24, new ParticleRange(1.6f, 2.6f), new ParticleRange(3f, 7f),
                new ParticleRange(0.12f, 0.22f), 0.3f, 0.35f, ShaderKind.Transparent);
            ps.Drag = 1.8f;
            ps.SizeOverLife = LifeCurve.One;
            ps.ColorOverLife = new LifeGradient(Color.White, Color.White.WithAlpha(0.7f));
            ps.Texture = paper;
        }

        root.AddComponent<ReturnToPoolAfter>().seconds = 3f;
        EffectObjects.Sound(root, SpellSounds.Pop, 0.7f);
        return root;
    }

    private static Sprite Paper()
    {
        const int Size = 8;
        var pixels = new byte[Size * Size * 4];
        Array.Fill(pixels, (byte)255);
        return new Sprite("ConfettiPaper", Size, Size, pixels);
    }
}

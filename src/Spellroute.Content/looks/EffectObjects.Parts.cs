using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Rendering;
using Spellroute.Content.Vfx;

namespace Spellroute.Content.Looks;

/// <summary>The parts every look of an effect, a shot or a burst is built from: particle systems, drawn pieces, materials and sounds.</summary>
public static partial class EffectObjects
{
    /// <summary>Swings <paramref name="system"/>'s colour between <paramref name="from"/> and <paramref name="to"/> once every <paramref name="cycleSeconds"/>.</summary>
    public static GradientRecolor Recolor(SceneObject root, ParticleSystem system, Color from, Color to, float cycleSeconds)
    {
        var recolor = root.AddComponent<GradientRecolor>();
        recolor.particleSystems = [system];
        recolor.from = from;
        recolor.to = to;
        recolor.cycleSeconds = cycleSeconds;
        return recolor;
    }

    /// <summary>A particle system with the look every effect shares (world space, fading out), on a child of <paramref name="parent"/>.</summary>
    public static ParticleSystem Particles(SceneObject parent, string name, Color color, ShaderKind shader)
    {
        var obj = new SceneObject(name, parent.Transform);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.Duration = 1f;
        ps.StartColor = color;
        ps.SimulationSpace = SimulationSpace.World;
        // the particle colour is the start colour; the material only picks the blend
        ps.Material = new Material(shader, Color.White, name);
        ps.Texture = shader == ShaderKind.Transparent ? EffectSprites.Puff : null;
        if (shader == ShaderKind.Additive)
            obj.AddComponent<Vfx.SoftFlashes>(); // glowing bursts dim for players who asked for reduced flashing
        return ps;
    }

    /// <summary>
    /// A stream of <paramref name="rate"/> particles a second from a sphere of <paramref name="radius"/> m, fading out
    /// and shrinking to a third as they age, at most <paramref name="max"/> alive.
    /// </summary>
    public static ParticleSystem Stream(SceneObject parent, string name, Color color, ParticleRange lifetime, ParticleRange speed, ParticleRange size,
        float rate, float radius, float gravity = 0f, int max = 128, ShaderKind shader = ShaderKind.Additive)
    {
        var ps = Particles(parent, name, color, shader);
        ps.EmissionRate = rate;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.ColorOverLife = LifeGradient.FadeOut;
        ps.SizeOverLife = new LifeCurve(1f, 0.3f);
        ps.GravityModifier = gravity;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.MaxParticles = max;
        return ps;
    }

    /// <summary>A one-off burst: <paramref name="count"/> particles at once, no stream.</summary>
    public static ParticleSystem Burst(SceneObject parent, string name, Color color, int count, ParticleRange lifetime, ParticleRange speed, ParticleRange size,
        float radius, float gravity, ShaderKind shader = ShaderKind.Additive)
    {
        var ps = Stream(parent, name, color, lifetime, speed, size, 0f, radius, gravity, count, shader);
        ps.Loop = false;
        ps.Duration = lifetime.Max;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        return ps;
    }

    /// <summary>A child that draws <paramref name="mesh"/> in <paramref name="material"/>.</summary>
    public static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3? localPosition = null, Vector3? localScale = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition ?? Vector3.Zero;
        obj.Transform.LocalScale = localScale ?? Vector3.One;
        return obj.AddComponent<MeshRenderer>().Configure(mesh, material);
    }

    /// <summary>A lit material that also glows with <paramref name="glow"/>, so a shot reads against any sky.</summary>
    public static Material Glowing(string name, Color color, Color glow)
    {
        var material = new Material(ShaderKind.Lit, color, name) { DoubleSided = true };
        material.SetColor(Material.EmissionProperty, glow);
        return material;
    }

    /// <summary>A sound played each time <paramref name="root"/> is switched on: a shot's whoosh, a burst's pop.</summary>
    public static SoundPlayer Sound(SceneObject root, AudioClip clip, float volume, float pitch = 1f)
    {
        var sound = root.AddComponent<SoundPlayer>();
        sound.Clip = clip;
        sound.Volume = volume;
        sound.Pitch = pitch;
        sound.PlayOnEnable = true;
        return sound;
    }
}

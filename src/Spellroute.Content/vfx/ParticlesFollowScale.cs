using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Vfx;

/// <summary>
/// World-space particles keep their size whatever their emitter's scale; these follow it: their start size, start
/// speed and emitter radius shrink with the object's scale below <see cref="fullScale"/>, so a shot held small by
/// the eye, or growing as it leaves the hand, glows in proportion instead of filling the view.
/// </summary>
public sealed class ParticlesFollowScale : Component
{
    public ParticleSystem[] systems = [];

    /// <summary>The object's world scale at which the particles are as built.</summary>
    public float fullScale = 1f;

    [NonSerialized]
    private ParticleRange[] sizes = [];

    [NonSerialized]
    private ParticleRange[] speeds = [];

    [NonSerialized]
    private float[] radii = [];

    [NonSerialized]
    private float applied = -1f;

    /// <summary>The part of their built size the particles have now.</summary>
    public float Part => applied;

    protected override void OnLateUpdate()
    {
        if (sizes.Length != systems.Length)
            Remember();
        var part = Math.Clamp(Transform.LossyScale.X / MathF.Max(fullScale, 1e-6f), 0.02f, 1f);
        if (MathF.Abs(part - applied) < 0.005f)
            return;
        applied = part;
        for (var i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            ps.StartSize = new ParticleRange(sizes[i].Min * part, sizes[i].Max * part);
            ps.StartSpeed = new ParticleRange(speeds[i].Min * part, speeds[i].Max * part);
            ps.ShapeRadius = radii[i] * part;
        }
    }

    /// <summary>A copy (a pooled shot) takes its sizes as it is made, with the level, not at its first frame in play.</summary>
    protected override void OnCopied() => Remember();

    /// <summary>The sizes as built, taken once before the first change.</summary>
    private void Remember()
    {
        sizes = new ParticleRange[systems.Length];
        speeds = new ParticleRange[systems.Length];
        radii = new float[systems.Length];
        for (var i = 0; i < systems.Length; i++)
        {
            sizes[i] = systems[i].StartSize;
            speeds[i] = systems[i].StartSpeed;
            radii[i] = systems[i].ShapeRadius;
        }
    }
}

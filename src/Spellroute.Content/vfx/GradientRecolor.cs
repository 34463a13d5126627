using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Vfx;

/// <summary>
/// Recolours particle systems (their start colour) and, optionally, a light from a two-colour gradient. With a
/// <see cref="cycleSeconds"/> above 0 the colour swings along the gradient and back, so flames flicker.
/// </summary>
public sealed class GradientRecolor : Component
{
    public List<ParticleSystem> particleSystems = [];

    /// <summary>A light tinted with the same colour, or none.</summary>
    public Light? light;

    public Color from = Color.White;

    public Color to = Color.White;

    /// <summary>Where on the gradient the colour sits when not cycling, 0..1.</summary>
    public float position;

    /// <summary>Seconds of one swing from <see cref="from"/> to <see cref="to"/> and back; 0 holds <see cref="position"/>.</summary>
    public float cycleSeconds;

    /// <summary>The colour at <paramref name="t"/> (0..1, clamped) along the gradient.</summary>
    public Color Evaluate(float t) => Color.Lerp(from, to, Math.Clamp(t, 0f, 1f));

    /// <summary>Writes the colour at <paramref name="t"/> to every system and the light.</summary>
    public void Apply(float t)
    {
        var color = Evaluate(t);
        for (var i = 0; i < particleSystems.Count; i++)
        {
            if (particleSystems[i] != null)
                particleSystems[i].StartColor = color;
        }

        if (light != null)
            light.Color = color;
    }

    protected override void OnEnable() => Apply(position);

    protected override void OnUpdate()
    {
        if (cycleSeconds <= 0f)
            return;
        var phase = Time.GameTime / cycleSeconds % 1f;
        Apply(phase < 0.5f ? phase * 2f : 2f - (phase * 2f));
    }
}

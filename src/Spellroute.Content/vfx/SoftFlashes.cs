using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Vfx;

/// <summary>
/// Dims a glowing particle effect and thins its bursts each time it is shown while the player has asked for
/// reduced flashing; shows it as built otherwise. Sits beside the effect's particle system.
/// </summary>
public sealed class SoftFlashes : Component
{
    /// <summary>Brightness kept with reduced flashing, 0..1.</summary>
    public const float Brightness = 0.4f;

    [NonSerialized]
    private Color fullColor;

    [NonSerialized]
    private Color? fullColorAlt;

    [NonSerialized]
    private float fullRate;

    [NonSerialized]
    private int[] fullBursts = [];

    [NonSerialized]
    private bool captured;

    /// <summary>A copy (an enemy's or a shot's effect) keeps the look it was built with now, so its first show in a fight allocates nothing.</summary>
    protected override void OnCopied()
    {
        var ps = SceneObject.GetComponent<ParticleSystem>();
        if (ps != null)
            Capture(ps);
    }

    protected override void OnEnable()
    {
        var ps = SceneObject.GetComponent<ParticleSystem>();
        if (ps == null)
            return;
        if (!captured)
            Capture(ps);

        var calm = EngineLoop.Current != null && PlayerPreferences.Current.ReduceFlashing;
        var k = calm ? Brightness : 1f;
        ps.StartColor = Dim(fullColor, k);
        ps.StartColorAlt = fullColorAlt is { } alt ? Dim(alt, k) : null;
        ps.EmissionRate = fullRate * (calm ? 0.5f : 1f);
        for (var i = 0; i < ps.Bursts.Count && i < fullBursts.Length; i++)
            ps.Bursts[i] = ps.Bursts[i] with { Count = calm ? Math.Max(1, fullBursts[i] / 3) : fullBursts[i] };
    }

    private void Capture(ParticleSystem ps)
    {
        captured = true;
        fullColor = ps.StartColor;
        fullColorAlt = ps.StartColorAlt;
        fullRate = ps.EmissionRate;
        var bursts = ps.Bursts;
        fullBursts = bursts.Count == 0 ? [] : new int[bursts.Count];
        for (var i = 0; i < bursts.Count; i++)
            fullBursts[i] = bursts[i].Count;
    }

    // additive effects glow by their colour, so dimming the colour is dimming the light
    private static Color Dim(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}

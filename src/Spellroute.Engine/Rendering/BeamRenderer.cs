namespace Spellroute.Engine.Rendering;

/// <summary>
/// A glowing beam drawn between two end markers: a bright core of <see cref="Width"/> inside a soft additive
/// glow of <see cref="GlowWidth"/>, gently wavering by <see cref="Wobble"/> metres. Nothing is drawn while either
/// end is missing or the component is disabled.
/// </summary>
public sealed class BeamRenderer : Component
{
    public Transform? Start { get; set; }

    public Transform? End { get; set; }

    /// <summary>Core width in metres.</summary>
    public float Width { get; set; } = 0.06f;

    public Color Color { get; set; } = new(1f, 0.95f, 0.8f);

    /// <summary>Glow width in metres; 0 draws no glow.</summary>
    public float GlowWidth { get; set; } = 0.3f;

    public Color GlowColor { get; set; } = new(0.4f, 0.7f, 1f, 0.8f);

    /// <summary>Sideways waver of the middle of the beam in metres.</summary>
    public float Wobble { get; set; } = 0.03f;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Beams, this);

    protected internal override void OnDisable() => RenderRegistry.Beams.Remove(this);
}

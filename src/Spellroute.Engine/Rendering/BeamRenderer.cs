namespace Spellroute.Engine.Rendering;

/// <summary>
/// A glowing beam drawn between two end markers: a bright core of <see cref="Width"/> inside a soft additive
/// glow of <see cref="GlowWidth"/>, gently wavering by <see cref="Wobble"/> metres, with a soft flare at each
/// end. Nothing is drawn while either end is missing or the component is disabled.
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

    /// <summary>
    /// The widest angle, in degrees seen from the camera, that the glow may fill at any point (the core narrows
    /// with it); 0 for no limit. A beam that starts beside the camera would otherwise fan out over the view.
    /// </summary>
    public float MaxAngle { get; set; }

    /// <summary>Diameter in metres of the soft flare drawn in <see cref="GlowColor"/> at each end (held to <see cref="MaxAngle"/> too); 0 draws none.</summary>
    public float FlareSize { get; set; }

    /// <summary>
    /// The start marker follows something drawn on the camera's first-person layer (a hand): the beam then starts
    /// where that layer shows it, which differs when the layer has its own field of view, and the start flare is
    /// drawn over that layer.
    /// </summary>
    public bool StartInFirstPerson { get; set; }

    /// <summary>
    /// How much the beam's widths are scaled at <paramref name="distance"/> metres from the camera so that the
    /// glow keeps within <see cref="MaxAngle"/>: 1 where it already does, less closer in.
    /// </summary>
    public float WidthScaleAt(float distance)
    {
        var widest = MathF.Max(Width, GlowWidth);
        if (MaxAngle <= 0f || widest <= 0f)
            return 1f;
        var allowed = 2f * MathF.Max(distance, 0f) * MathF.Tan(Math.Clamp(MaxAngle, 0f, 170f) * MathUtil.Deg2Rad * 0.5f);
        return MathF.Min(1f, allowed / widest);
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Beams, this);

    protected internal override void OnDisable() => ReferenceLists.Remove(RenderRegistry.Beams, this);
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// The parts of a popup's animation that a clip cannot write straight into the label: its fade (the label's
/// alpha, keeping the colour the popup was given) and its rise above the point it marks. Clips drive
/// <see cref="Alpha"/> and <see cref="Rise"/>; they are applied after the animator has run.
/// </summary>
public sealed class PopupMotion : Component
{
    /// <summary>0 hidden to 1 fully shown.</summary>
    public float Alpha { get; set; }

    /// <summary>Canvas units above the marked point.</summary>
    public float Rise { get; set; }

    public Text? Label { get; set; }

    public ScreenAnchor? Anchor { get; set; }

    protected override void OnLateUpdate()
    {
        if (Label != null)
            Label.Color = Label.Color.WithAlpha(Math.Clamp(Alpha, 0f, 1f));
        if (Anchor != null)
            Anchor.ScreenOffset = new Vector2(0f, -Rise);
    }
}

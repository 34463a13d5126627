using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// The parts of a popup's animation that a clip cannot write straight into the label: its fade (the label's
/// alpha, keeping the colour the popup was given) and its rise above the point it marks. Clips drive
/// <see cref="alpha"/> and <see cref="rise"/>; they are applied after the animator has run.
/// </summary>
public sealed class PopupMotion : Component
{
    /// <summary>0 hidden to 1 fully shown.</summary>
    public float alpha;

    /// <summary>Canvas units above the marked point.</summary>
    public float rise;

    public Text? label;

    public OverheadPlacement? anchor;

    /// <summary>Canvas units above the marked point where the popup starts, clear of a face shown there.</summary>
    public float lift = 56f;

    protected override void OnLateUpdate()
    {
        if (label != null)
            label.Color = label.Color.WithAlpha(Math.Clamp(alpha, 0f, 1f));
        if (anchor != null)
            anchor.screenOffset = new Vector2(0f, -(lift + rise));
    }
}

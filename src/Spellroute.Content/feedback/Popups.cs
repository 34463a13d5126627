using System.Numerics;
using Spellroute.Engine;
using Spellroute.Game.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// A few popup texts shown at world points (an enemy's head as it falls, or burns): each new message takes the
/// popup that was shown longest ago, which restarts with the new text.
/// </summary>
public sealed class Popups : Component
{
    private int next;

    public PopupText[] Items { get; set; } = [];

    /// <summary>The popup that showed the last message, or null before the first.</summary>
    public PopupText? Last { get; private set; }

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> over the world point <paramref name="at"/>, which it keeps to as the view turns.</summary>
    public void Show(Vector3 at, string text, Color color)
    {
        if (Items.Length == 0)
            return;
        var popup = Items[next];
        next = (next + 1) % Items.Length;
        if (popup.GetComponent<ScreenAnchor>() is { } anchor)
        {
            anchor.Target = null;
            anchor.WorldPoint = at;
        }

        popup.SetPopup(text, color);
        Last = popup;
    }
}

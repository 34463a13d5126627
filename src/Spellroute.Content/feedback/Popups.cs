using System.Numerics;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Game.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// A few popup texts shown at world points (an enemy's head as it falls, or burns): each new message takes the
/// popup that was shown longest ago, which restarts with the new text.
/// </summary>
public sealed class Popups : Component
{
    public PopupText[] items = [];

    [NonSerialized]
    private int next;

    /// <summary>The popup that showed the last message, or null before the first.</summary>
    public PopupText? Last { get; private set; }

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> over the world point <paramref name="at"/>, which it keeps to as the view turns.</summary>
    public void Show(Vector3 at, string text, Color color)
    {
        if (items.Length == 0)
            return;
        var popup = items[next];
        next = (next + 1) % items.Length;
        if (popup.GetComponent<OverheadPlacement>() is { } placement)
        {
            placement.target = null;
            placement.point = at;
        }

        popup.SetPopup(text, color);
        Last = popup;
    }
}

using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// A few popup texts shown at world points (an enemy's head as it falls, or burns): each new message takes the
/// popup that was shown longest ago, which restarts with the new text. A crowd caught by one spell shows its word
/// once: the same text shown close by a moment ago is not shown again on top of it.
/// </summary>
public sealed class Popups : Component
{
    public PopupText[] items = [];

    /// <summary>Metres within which the same text, shown again within <see cref="crowdSeconds"/>, is left out.</summary>
    public float crowdRadius = 2.5f;

    /// <summary>A part of the screen's height: the same text this close on screen (one enemy behind another) counts as close by too.</summary>
    public float crowdScreenShare = 0.12f;

    /// <summary>Seconds of game time during which the same text close by is left out.</summary>
    public float crowdSeconds = 0.9f;

    [NonSerialized]
    private int next;

    // where, what and when each popup last showed
    [NonSerialized]
    private (Vector3 At, string? Text, float Time)[] lastShown = [];

    /// <summary>The popup that showed the last message, or null before the first.</summary>
    public PopupText? Last { get; private set; }

    /// <summary>Shows <paramref name="text"/> in <paramref name="color"/> over the world point <paramref name="at"/>, which it keeps to as the view turns.</summary>
    public void Show(Vector3 at, string text, Color color)
    {
        if (items.Length == 0 || ShownCloseBy(at, text))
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
        lastShown[ReferenceLists.IndexOf(items, popup)] = (at, text, Time.GameTime);
    }

    // made before the first message, which comes in the middle of a fight
    protected override void OnStart() => lastShown = new (Vector3, string?, float)[items.Length];

    private bool ShownCloseBy(Vector3 at, string text)
    {
        if (lastShown.Length != items.Length)
            lastShown = new (Vector3, string?, float)[items.Length];
        var now = Time.GameTime;
        foreach (var (point, shown, time) in lastShown)
        {
            if (shown == text && now - time < crowdSeconds && CloseBy(point, at))
                return true;
        }

        return false;
    }

    private bool CloseBy(Vector3 a, Vector3 b)
    {
        if (Vector3.DistanceSquared(a, b) < crowdRadius * crowdRadius)
            return true;
        var camera = Camera.Main;
        if (camera == null)
            return false;
        var sa = camera.WorldToScreenPoint(a);
        var sb = camera.WorldToScreenPoint(b);
        var reach = crowdScreenShare * EngineLoop.Require().ScreenHeight;
        return sa.Z > 0f && sb.Z > 0f && Vector2.DistanceSquared(new Vector2(sa.X, sa.Y), new Vector2(sb.X, sb.Y)) < reach * reach;
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Lays out its user-interface element at its transform's x-y position (canvas units from its anchor, y up),
/// after the frame's updates, so a mover of plain transforms (a route follower) can move it; a few fading
/// copies trail behind it.
/// </summary>
public sealed class CanvasPoint : Component
{
    private const int FramesPerGhost = 3;

    /// <summary>Elements placed where this one was a few frames ago, nearest first.</summary>
    public RectTransform[] trail = [];

    [NonSerialized]
    private Vector2[] history = [];

    [NonSerialized]
    private int head;

    [NonSerialized]
    private RectTransform? rect;

    protected override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        history = new Vector2[(trail.Length + 1) * FramesPerGhost];
        var here = Here();
        Array.Fill(history, here);
    }

    protected override void OnLateUpdate()
    {
        if (rect == null)
            return;
        var here = Here();
        rect.AnchoredPosition = here;
        head = (head + 1) % history.Length;
        history[head] = here;
        for (var i = 0; i < trail.Length; i++)
        {
            var back = (head - ((i + 1) * FramesPerGhost) + history.Length) % history.Length;
            trail[i].AnchoredPosition = history[back];
        }
    }

    private Vector2 Here() => new(Transform.Position.X, -Transform.Position.Y);
}

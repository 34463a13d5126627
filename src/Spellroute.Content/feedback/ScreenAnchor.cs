using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Puts its user-interface element where a world point lands on the screen, after the frame's updates: the
/// position of <see cref="Target"/> (or <see cref="WorldPoint"/> without one) plus <see cref="WorldOffset"/>.
/// Farther points are drawn smaller; <see cref="Visual"/> is hidden while the point is behind the camera.
/// </summary>
public sealed class ScreenAnchor : Component
{
    [NonSerialized]
    private Canvas? canvas;

    [NonSerialized]
    private RectTransform? rect;

    public Transform? Target { get; set; }

    /// <summary>The point followed when there is no <see cref="Target"/>, world space.</summary>
    public Vector3 WorldPoint { get; set; }

    /// <summary>Added to the followed point in world space (metres).</summary>
    public Vector3 WorldOffset { get; set; }

    /// <summary>Added on the screen, canvas units, y down.</summary>
    public Vector2 ScreenOffset { get; set; }

    /// <summary>The child shown only while the point is in front of the camera.</summary>
    public SceneObject? Visual { get; set; }

    /// <summary>Distance (m) at which the element has its own size; nearer it grows up to <see cref="MaxScale"/>, farther it shrinks to <see cref="MinScale"/>.</summary>
    public float ReferenceDistance { get; set; } = 9f;

    public float MinScale { get; set; } = 0.6f;

    public float MaxScale { get; set; } = 1.15f;

    /// <summary>The followed point, world space.</summary>
    public Vector3 Point => (SceneObject.IsAlive(Target) ? Target!.Position : WorldPoint) + WorldOffset;

    protected override void OnStart()
    {
        canvas = GetComponentInParent<Canvas>();
        rect = GetComponent<RectTransform>();
        Place();
    }

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        var camera = Camera.Main;
        if (camera == null || canvas == null || rect == null)
            return;
        var screen = camera.WorldToScreenPoint(Point);
        var inFront = screen.Z > 0.3f;
        if (Visual != null && Visual.ActiveSelf != inFront)
            Visual.SetActive(inFront);
        if (!inFront)
            return;
        var scale = canvas.ScaleFactor;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = (new Vector2(screen.X, screen.Y) / scale) + ScreenOffset;
        var size = Math.Clamp(ReferenceDistance / screen.Z, MinScale, MaxScale);
        Transform.LocalScale = new Vector3(size, size, 1f);
    }
}

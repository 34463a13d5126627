using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Puts its user-interface element where a world point lands on the screen, after the frame's updates: the
/// position of <see cref="target"/> (or <see cref="worldPoint"/> without one) plus <see cref="worldOffset"/>.
/// Farther points are drawn smaller; <see cref="visual"/> is hidden while the point is behind the camera.
/// </summary>
public sealed class ScreenAnchor : Component
{
    [NonSerialized]
    private Canvas? canvas;

    [NonSerialized]
    private RectTransform? rect;

    public Transform? target;

    /// <summary>The point followed when there is no <see cref="target"/>, world space.</summary>
    public Vector3 worldPoint;

    /// <summary>Added to the followed point in world space (metres).</summary>
    public Vector3 worldOffset;

    /// <summary>Added on the screen, canvas units, y down.</summary>
    public Vector2 screenOffset;

    /// <summary>The child shown only while the point is in front of the camera.</summary>
    public SceneObject? visual;

    /// <summary>Distance (m) at which the element has its own size; nearer it grows up to <see cref="maxScale"/>, farther it shrinks to <see cref="minScale"/>.</summary>
    public float referenceDistance = 9f;

    public float minScale = 0.6f;

    public float maxScale = 1.15f;

    /// <summary>The followed point, world space.</summary>
    public Vector3 Point => (SceneObject.IsAlive(target) ? target!.Position : worldPoint) + worldOffset;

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
        if (visual != null && visual.ActiveSelf != inFront)
            visual.SetActive(inFront);
        if (!inFront)
            return;
        var scale = canvas.ScaleFactor;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = (new Vector2(screen.X, screen.Y) / scale) + screenOffset;
        var size = Math.Clamp(referenceDistance / screen.Z, minScale, maxScale);
        Transform.LocalScale = new Vector3(size, size, 1f);
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Screens;

/// <summary>
/// Keeps a screen element over a point of the world, as the main camera sees it: the element's pivot sits where
/// <see cref="target"/>'s position, raised by <see cref="height"/>, lands on the screen, after the frame's animation.
/// <see cref="view"/> is hidden while the point is behind the camera. The target can be any transform kept at the
/// point: an enemy's head bone, or an object that a follower keeps over it.
/// </summary>
/// <remarks>The element's rect transform must be anchored at the top-left corner of a canvas that fills the screen.</remarks>
public sealed class OverheadPlacement : Component
{
    /// <summary>The transform followed; nothing moves once it is gone.</summary>
    public Transform? target;

    /// <summary>Metres above the target, along world up.</summary>
    public float height;

    /// <summary>Shown while the point is in front of the camera.</summary>
    public SceneObject? view;

    [NonSerialized]
    private RectTransform? rect;

    [NonSerialized]
    private Canvas? canvas;

    protected override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        canvas = GetComponentInParent<Canvas>();
    }

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (!SceneObject.IsAlive(target) || rect == null || canvas == null || camera == null)
            return;
        var point = camera.WorldToScreenPoint(target!.Position + (MathUtil.Up * height));
        var inFront = point.Z > camera.Near;
        if (view != null && view.ActiveSelf != inFront)
            view.SetActive(inFront);
        var scale = canvas.ScaleFactor;
        if (inFront && scale > 0f)
            rect.AnchoredPosition = new Vector2(point.X, point.Y) / scale;
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Looks;

/// <summary>
/// Keeps a screen element over a point of the world, as the main camera sees it: the element's pivot sits where
/// <see cref="target"/>'s position (or <see cref="point"/> when no target is set), raised by <see cref="height"/>,
/// lands on the screen, moved by <see cref="screenOffset"/>, after the frame's animation. <see cref="view"/> is
/// hidden while the point is behind the camera. The target can be any transform kept at the point: an enemy's
/// head bone, or an object that a follower keeps over it. With a <see cref="referenceDistance"/> the element is
/// drawn smaller the farther the point is.
/// </summary>
/// <remarks>The element's rect transform must be anchored at the top-left corner of a canvas that fills the screen.</remarks>
public sealed class OverheadPlacement : Component
{
    /// <summary>Metres above the head bone's origin (the neck) where the bar's lower edge sits: clear of the hair.</summary>
    public const float HeadClearance = 0.4f;

    /// <summary>The transform followed; nothing moves once it is gone.</summary>
    public Transform? target;

    /// <summary>The point followed while no target is set, world space.</summary>
    public Vector3 point;

    /// <summary>Metres above the target, along world up.</summary>
    public float height;

    /// <summary>Canvas units added on the screen, y down (a popup's rise).</summary>
    public Vector2 screenOffset;

    /// <summary>Shown while the point is in front of the camera.</summary>
    public SceneObject? view;

    /// <summary>Distance (m) at which the element keeps its own size, nearer up to <see cref="maxScale"/>, farther down to <see cref="minScale"/>; 0 keeps the size at any distance.</summary>
    public float referenceDistance;

    public float minScale = 0.6f;

    public float maxScale = 1.15f;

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
        if ((target != null && !SceneObject.IsAlive(target)) || rect == null || canvas == null || camera == null)
            return;
        var at = camera.WorldToScreenPoint((target != null ? target.Position : point) + (MathUtil.Up * height));
        var inFront = at.Z > camera.Near;
        if (view != null && view.ActiveSelf != inFront)
            view.SetActive(inFront);
        var scale = canvas.ScaleFactor;
        if (!inFront || scale <= 0f)
            return;
        rect.AnchoredPosition = (new Vector2(at.X, at.Y) / scale) + screenOffset;
        if (referenceDistance > 0f)
        {
            var size = Math.Clamp(referenceDistance / at.Z, minScale, maxScale);
            Transform.LocalScale = new Vector3(size, size, 1f);
        }
    }
}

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

    /// <summary>Whether the element is kept wholly inside the screen, below <see cref="topMargin"/> and above <see cref="bottomMargin"/> (canvas units).</summary>
    public bool keepInside;

    /// <summary>Canvas units at the top kept clear (the hearts, the level number, the stop bar, the buttons).</summary>
    public float topMargin;

    /// <summary>Canvas units at the bottom kept clear (the spell bar).</summary>
    public float bottomMargin;

    /// <summary>Canvas units kept clear at the left and right edges.</summary>
    public float sideMargin = 8f;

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
        var position = (new Vector2(at.X, at.Y) / scale) + screenOffset;
        var size = 1f;
        if (referenceDistance > 0f)
        {
            size = Math.Clamp(referenceDistance / at.Z, minScale, maxScale);
            Transform.LocalScale = new Vector3(size, size, 1f);
        }

        rect.AnchoredPosition = keepInside ? KeptInside(position, size, new Vector2(Screen.Width, Screen.Height) / scale) : position;
    }

    /// <summary>The pivot's position moved as little as needs be for the element, <paramref name="size"/> times its own size, to lie inside the free part of <paramref name="screen"/>.</summary>
    public Vector2 KeptInside(Vector2 position, float size, Vector2 screen)
    {
        var box = rect!.SizeDelta * size;
        var min = new Vector2(sideMargin, topMargin) + (rect.Pivot * box);
        var max = screen - new Vector2(sideMargin, bottomMargin) - ((Vector2.One - rect.Pivot) * box);
        return new Vector2(
            max.X >= min.X ? Math.Clamp(position.X, min.X, max.X) : (screen.X * 0.5f) - ((0.5f - rect.Pivot.X) * box.X),
            max.Y >= min.Y ? Math.Clamp(position.Y, min.Y, max.Y) : min.Y);
    }
}

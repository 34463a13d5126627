using System.Numerics;

namespace Spellroute.Engine.UI;

/// <summary>
/// The place of a user-interface element inside its parent's rectangle. Canvas conventions: (0, 0) is the
/// parent's top-left corner and (1, 1) its bottom-right (y down). The anchors mark a point or a stretch of
/// the parent; <see cref="AnchoredPosition"/> moves the pivot from the anchors' reference point and
/// <see cref="SizeDelta"/> adds to the stretched size, both in canvas units. The object's transform scale
/// grows the element (and its children) about its pivot, and its rotation about Z turns how it is drawn.
/// </summary>
public sealed class RectTransform : Component
{
    [NonSerialized]
    private UIRect screenRect;

    [NonSerialized]
    private float screenRotation;

    [NonSerialized]
    private float screenScale = 1f;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the element that sits at its position and that scale and rotation turn about; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Canvas units added to the anchors' stretch; the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Canvas units from the anchors' reference point to the pivot, y down.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The element's rectangle in screen pixels from the last layout (scale included, rotation not).</summary>
    public UIRect ScreenRect => screenRect;

    /// <summary>Degrees of clockwise turn on screen, own and inherited.</summary>
    public float ScreenRotation => screenRotation;

    /// <summary>Pixels per canvas unit for this element's contents (canvas scale times the scales above and of it).</summary>
    public float ScreenScale => screenScale;

    /// <summary>Set by a layout group for the frame: its rectangle was placed by the parent's layout.</summary>
    internal bool PlacedByLayout { get; set; }

    internal Vector2 OwnScale => new(Transform.LocalScale.X, Transform.LocalScale.Y);

    internal float OwnRotationDegrees
    {
        get
        {
            var z = MathUtil.ToEuler(Transform.LocalRotation).Z;
            return z > 180f ? z - 360f : z;
        }
    }

    /// <summary>Anchors at one point with a fixed size: the common case, set in one call.</summary>
    public void Set(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        Pivot = new Vector2(0.5f, 0.5f);
    }

    /// <summary>True when the screen point (pixels) lies inside the element as last laid out.</summary>
    public bool Contains(Vector2 screenPoint) => screenRect.Contains(screenPoint);

    /// <summary>The rectangle inside <paramref name="parent"/> (pixels) at <paramref name="scale"/> pixels per canvas unit, own scale applied.</summary>
    internal UIRect Compute(UIRect parent, float scale)
    {
        var w = ((AnchorMax.X - AnchorMin.X) * parent.Width) + (SizeDelta.X * scale);
        var h = ((AnchorMax.Y - AnchorMin.Y) * parent.Height) + (SizeDelta.Y * scale);
        var refX = parent.X + (parent.Width * MathUtil.Lerp(AnchorMin.X, AnchorMax.X, Pivot.X));
        var refY = parent.Y + (parent.Height * MathUtil.Lerp(AnchorMin.Y, AnchorMax.Y, Pivot.Y));
        var px = refX + (AnchoredPosition.X * scale);
        var py = refY + (AnchoredPosition.Y * scale);
        return Scaled(new UIRect(px - (Pivot.X * w), py - (Pivot.Y * h), w, h));
    }

    /// <summary>A rectangle placed for this element by a layout group: own scale applied about the pivot.</summary>
    internal UIRect Scaled(UIRect r)
    {
        var s = OwnScale;
        if (s == Vector2.One)
            return r;
        var px = r.X + (Pivot.X * r.Width);
        var py = r.Y + (Pivot.Y * r.Height);
        var w = r.Width * s.X;
        var h = r.Height * s.Y;
        return new UIRect(px - (Pivot.X * w), py - (Pivot.Y * h), w, h);
    }

    internal void SetComputed(UIRect rect, float rotation, float scale)
    {
        screenRect = rect;
        screenRotation = rotation;
        screenScale = scale * OwnScale.X;
    }

    internal void PlaceByLayout(UIRect rect)
    {
        screenRect = rect;
        PlacedByLayout = true;
    }
}

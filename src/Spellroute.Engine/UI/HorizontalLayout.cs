namespace Spellroute.Engine.UI;

/// <summary>
/// Places the active children that have a <see cref="RectTransform"/> side by side, left to right in their
/// order under this object (creation order), each at its own size, centred vertically. Children's anchors and
/// positions are ignored while the layout is enabled.
/// </summary>
public sealed class HorizontalLayout : Component
{
    /// <summary>Canvas units between neighbours.</summary>
    public float Spacing { get; set; } = 8f;

    /// <summary>Canvas units kept free at the left and right ends.</summary>
    public float Padding { get; set; }

    public LayoutAlignment Alignment { get; set; } = LayoutAlignment.Center;

    internal void Arrange(UIRect rect, float scale)
    {
        var children = Transform.Children;
        var total = 0f;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<RectTransform>() is not { } rt)
                continue;
            total += rt.SizeDelta.X * scale;
            n++;
        }

        if (n == 0)
            return;
        total += (n - 1) * Spacing * scale;
        var pad = Padding * scale;
        var x = Alignment switch
        {
            LayoutAlignment.Start => rect.X + pad,
            LayoutAlignment.End => rect.Right - pad - total,
            _ => rect.X + ((rect.Width - total) * 0.5f),
        };
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveInHierarchy || child.GetComponent<RectTransform>() is not { } rt)
                continue;
            var w = rt.SizeDelta.X * scale;
            var h = rt.SizeDelta.Y * scale;
            rt.PlaceByLayout(rt.Scaled(new UIRect(x, rect.Y + ((rect.Height - h) * 0.5f), w, h)));
            x += w + (Spacing * scale);
        }
    }
}

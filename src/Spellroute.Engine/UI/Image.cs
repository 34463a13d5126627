namespace Spellroute.Engine.UI;

/// <summary>A picture (or a plain block of colour without a sprite) in its rectangle, tinted by its colour.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Share shown by a filled image, held in 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's width-to-height ratio, centred inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// Where the image is drawn inside <paramref name="rect"/> (pixels) and which part of the sprite
    /// (<paramref name="source"/>, 0..1 of its width and height, y down) is shown there.
    /// </summary>
    public void GetDrawRects(UIRect rect, out UIRect dest, out UIRect source)
    {
        dest = rect;
        source = new UIRect(0f, 0f, 1f, 1f);
        if (PreserveAspect && Sprite is { Width: > 0, Height: > 0 } s && rect.Width > 0f && rect.Height > 0f)
        {
            var aspect = (float)s.Width / s.Height;
            if (rect.Width / rect.Height > aspect)
            {
                var w = rect.Height * aspect;
                dest = new UIRect(rect.X + ((rect.Width - w) * 0.5f), rect.Y, w, rect.Height);
            }
            else
            {
                var h = rect.Width / aspect;
                dest = new UIRect(rect.X, rect.Y + ((rect.Height - h) * 0.5f), rect.Width, h);
            }
        }

        if (Type != ImageType.Filled)
            return;
        var f = fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = dest.Width * f;
            dest = FillOrigin == FillOrigin.Left
                ? dest with { Width = w }
                : new UIRect(dest.Right - w, dest.Y, w, dest.Height);
            source = FillOrigin == FillOrigin.Left ? new UIRect(0f, 0f, f, 1f) : new UIRect(1f - f, 0f, f, 1f);
        }
        else
        {
            var h = dest.Height * f;
            dest = FillOrigin == FillOrigin.Bottom
                ? new UIRect(dest.X, dest.Bottom - h, dest.Width, h)
                : dest with { Height = h };
            source = FillOrigin == FillOrigin.Bottom ? new UIRect(0f, 1f - f, 1f, f) : new UIRect(0f, 0f, 1f, f);
        }
    }
}

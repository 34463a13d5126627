namespace Spellroute.Engine.UI;

/// <summary>
/// A text label: lines split at '\n' and, when <see cref="Wrap"/> is on, broken at spaces to fit its rectangle's
/// width by their measured width; drawn at <see cref="FontSize"/> canvas units with an optional outline.
/// </summary>
public sealed class Text : Graphic
{
    [NonSerialized]
    private string? wrappedFrom;

    [NonSerialized]
    private float wrappedWidth = -1f;

    [NonSerialized]
    private float wrappedSize = -1f;

    [NonSerialized]
    private string wrapped = "";

    public Text() => RaycastTarget = false;

    /// <summary>Whether lines too wide for the rectangle are broken at spaces; on unless a label must stay one line.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>
    /// The lines as drawn in a rectangle <paramref name="width"/> canvas units wide: the content, broken to fit when
    /// <see cref="Wrap"/> is on. Worked out again only when the content, the width or the size changes.
    /// </summary>
    public string Lines(float width)
    {
        if (!Wrap)
            return Content;
        if (!ReferenceEquals(Content, wrappedFrom) || MathF.Abs(width - wrappedWidth) > 0.01f || FontSize != wrappedSize)
        {
            wrappedFrom = Content;
            wrappedWidth = width;
            wrappedSize = FontSize;
            wrapped = TextWrap.Wrap(Content, FontSize, width);
        }

        return wrapped;
    }

    public string Content { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.85f);
}

namespace Spellroute.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners of the sprite's border kept at their size, the middle stretched (rounded panels).</summary>
    Sliced,

    /// <summary>Only the <see cref="Image.FillAmount"/> share of the sprite is shown, cut (not squeezed) from the fill origin.</summary>
    Filled,
}

namespace Spellroute.Content.LevelFiles;

/// <summary>The props a level file can place; written in lower case ("tree", "pine", ...).</summary>
public enum PropKind
{
    /// <summary>A round-crowned leafy tree.</summary>
    Tree,

    /// <summary>A conifer of stacked cones.</summary>
    Pine,

    /// <summary>A small round shrub.</summary>
    Bush,

    /// <summary>A lumpy boulder.</summary>
    Rock,

    /// <summary>A wooden crate.</summary>
    Crate,

    /// <summary>A run of wooden fence along its facing; its length is set per prop.</summary>
    Fence,

    /// <summary>A loose wooden barrel that spells can grab, hurl and inflate.</summary>
    Barrel,

    /// <summary>A loose pumpkin that spells can grab, hurl and inflate.</summary>
    Pumpkin,

    /// <summary>A small loose crate that spells can grab, hurl and inflate.</summary>
    Box,

    /// <summary>A small loose rock that spells can grab, hurl and inflate.</summary>
    Stone,
}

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
}

namespace Spellroute;

/// <summary>What the player asked for on the command line, as the launcher acted on it.</summary>
public sealed record LaunchOptions
{
    /// <summary>The options of the run in progress, or of the last one; all defaults before the first.</summary>
    public static LaunchOptions Current { get; set; } = new();

    /// <summary>A level to start at: its number in the level order ("3") or its scene name; null for the stored progress.</summary>
    public string? Level { get; init; }

    /// <summary>A level file to play instead of the shipped levels.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Let a bot play: it aims at enemies and throws spells.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The seed of the random source, when one was given.</summary>
    public int? Seed { get; init; }
}

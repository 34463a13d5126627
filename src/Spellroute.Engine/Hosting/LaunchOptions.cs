namespace Spellroute.Engine.Hosting;

/// <summary>
/// What the player asked for on the command line that the game itself acts on. The executable fills
/// <see cref="Current"/> before the first scene loads; game code reads it (tests set their own).
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The options of this run; all defaults when the game was started plainly or from a test.</summary>
    public static LaunchOptions Current { get; set; } = new();

    /// <summary>A level to start at: its number in the level order ("3") or its scene name; null for the stored progress.</summary>
    public string? Level { get; init; }

    /// <summary>A level file to play instead of the shipped levels.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Let a bot play: it aims at enemies and throws spells.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A person plays in a window (no bot, not headless): the game may open teaching screens by itself.</summary>
    public bool Interactive { get; init; }

    /// <summary>The seed of the random source, when one was given.</summary>
    public int? Seed { get; init; }
}

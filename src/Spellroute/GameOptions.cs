namespace Spellroute;

/// <summary>Everything the command line can ask for, checked.</summary>
public sealed record GameOptions
{
    public string? Level { get; init; }

    public string? LevelFile { get; init; }

    public bool Autoplay { get; init; }

    /// <summary>How the bot plays, with <see cref="Autoplay"/>.</summary>
    public Spellroute.Content.Autoplay.AutoplayProfile Profile { get; init; }

    public int? Seed { get; init; }

    /// <summary>A scene of the build by name (the demo scenes, "Showcase").</summary>
    public string? Scene { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run headless (each 1/60 s of game time).</summary>
    public int Frames { get; init; } = 600;

    public string? Screenshot { get; init; }

    /// <summary>Seconds after start when the screenshot is taken.</summary>
    public float At { get; init; } = 2f;

    public bool ResetProgress { get; init; }

    /// <summary>With <see cref="Headless"/>: write the analytics file and upload it as a windowed run does, instead of keeping events in memory.</summary>
    public bool Analytics { get; init; }

    public bool Fullscreen { get; init; }

    /// <summary>A soak run: levels to play on through, pressing the result buttons (with <see cref="Headless"/> and <see cref="Autoplay"/>).</summary>
    public int? Levels { get; init; }

    /// <summary>With <see cref="Levels"/>: wall-clock minutes after which the soak run stops.</summary>
    public float? Minutes { get; init; }

    /// <summary>Where to write the state hash of every second of game time.</summary>
    public string? HashLog { get; init; }

    /// <summary>Where to record the run as a replay (a window run records to the replays folder without it).</summary>
    public string? Record { get; init; }

    /// <summary>A replay to play back instead of a new run.</summary>
    public string? Replay { get; init; }

    /// <summary>With <see cref="LevelFile"/>: rebuild the level whenever the file is saved.</summary>
    public bool Watch { get; init; }

    /// <summary>Level files to check without playing; null when not asked.</summary>
    public string[]? CheckLevels { get; init; }
}

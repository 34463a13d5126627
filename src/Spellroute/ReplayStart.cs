using System.Globalization;
using Spellroute.Content.LevelFiles;
using Spellroute.Engine.Replays;
using Spellroute.Engine.Services;

namespace Spellroute;

/// <summary>How the launcher writes a run's start into a replay's header, and reads it back.</summary>
public static class ReplayStart
{
    public const string SceneIndex = "sceneIndex";
    public const string Demo = "demo";
    public const string LevelFile = "levelFile";
    public const string FirstHelp = "firstHelp";

    public static ReplayHeader Header(GameOptions options, int seed, int sceneIndex, string? demo, bool firstHelp, SettingsStore settings, SettingsStore preferences)
    {
        var levelFile = options.LevelFile != null ? Path.GetFullPath(options.LevelFile) : null;
        return new ReplayHeader
        {
            Version = GameVersion.Text,
            Seed = seed,
            Start =
            [
                (SceneIndex, sceneIndex.ToString(CultureInfo.InvariantCulture)),
                (Demo, demo ?? ""),
                (LevelFile, levelFile ?? ""),
                (FirstHelp, firstHelp ? "1" : "0"),
            ],
            Levels = levelFile != null ? [(Path.GetFileName(levelFile), LevelFileHashes.Of(levelFile))] : LevelFileHashes.OfShipped(),
            Settings = settings.InMemoryCopy(),
            Preferences = ReferenceEquals(settings, preferences) ? null : preferences.InMemoryCopy(),
        };
    }
}

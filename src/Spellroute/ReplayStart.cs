using System.Globalization;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Scenes;
using Spellroute.Engine.Replays;
using Spellroute.Engine.Services;

namespace Spellroute;

/// <summary>How the launcher writes a run's start into a replay's header, and reads it back.</summary>
public static class ReplayStart
{
    public const string SceneIndex = "sceneIndex";
    public const string Demo = "demo";
    public const string LevelFile = "levelFile";
    /// <summary>A person played at the window: the help and questions that open by themselves for one opened.</summary>
    public const string Interactive = "interactive";

    /// <summary>The bot played, on the default controls, whatever the player had rebound.</summary>
    public const string DefaultControls = "defaultControls";

    /// <summary>The header of a run about to start; <paramref name="shippedHashes"/>, when given, are the shipped files' hashes already taken.</summary>
    public static ReplayHeader Header(GameOptions options, int seed, int sceneIndex, string? demo, bool interactive, SettingsStore settings, SettingsStore preferences,
        List<(string Name, string Hash)>? shippedHashes = null)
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
                (Interactive, interactive ? "1" : "0"),
                (DefaultControls, options.Autoplay ? "1" : "0"),
            ],
            Levels = levelFile != null ? [(Path.GetFileName(levelFile), LevelFileHashes.Of(levelFile))] : shippedHashes ?? LevelFileHashes.OfShipped(),
            Settings = settings.InMemoryCopy(),
            Preferences = ReferenceEquals(settings, preferences) ? null : preferences.InMemoryCopy(),
        };
    }
}

using Spellroute.Content.LevelFiles;
using Spellroute.Content.Scenes;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;

namespace Spellroute;

/// <summary>
/// What the command line settled before a run starts: the build (null while the shipped levels are still being
/// read on <see cref="ShippedRead"/>), the scene or demo to begin with, the progress played on and the player's
/// preferences, and the seed.
/// </summary>
internal sealed record RunStart(
    GameOptions Options,
    BuildList? Build,
    Task<ShippedLevels>? ShippedRead,
    LevelFileWatch? Watch,
    int SceneIndex,
    SceneDefinition? Demo,
    int? LevelIndex,
    SettingsStore Settings,
    SettingsStore Preferences,
    string SettingsPath,
    bool Interactive,
    int Seed);

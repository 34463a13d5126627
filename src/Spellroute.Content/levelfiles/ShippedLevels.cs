using Spellroute.Engine.Scenes;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// The level files found for the build: the valid ones in file-name order, with a scene entry for each, and one
/// message per file that was left out.
/// </summary>
public sealed record ShippedLevels(IReadOnlyList<LevelFile> Levels, IReadOnlyList<SceneDefinition> Entries, IReadOnlyList<string> Errors);

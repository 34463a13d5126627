using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Engine.Scenes;

namespace Spellroute.Content.Scenes;

/// <summary>
/// Finds the shipped level files and turns level files into build entries. Bad files never stop the game: they are
/// reported with their message and left out.
/// </summary>
public static class LevelCatalog
{
    /// <summary>The folder the build copies levels/*.json to, beside the game's assemblies.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    /// <summary>
    /// Reads every levels/*.json of <paramref name="folder"/> (the shipped folder by default) in ordinal file-name
    /// order. A file that is invalid, or whose level name an earlier file already uses, is left out with its message.
    /// </summary>
    public static ShippedLevels LoadShipped(string? folder = null)
    {
        folder ??= ShippedFolder;
        var levels = new List<LevelFile>();
        var entries = new List<SceneDefinition>();
        var errors = new List<string>();

        // A level introduces the spells no level before it offers: those get their new-spell card there.
        var offered = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            errors.Add($"{folder}: the level folder is missing; no levels were loaded");
            return new ShippedLevels(levels, entries, errors);
        }

        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var shown = $"levels/{Path.GetFileName(file)}";
            var result = LevelFileLoader.Load(file, shown);
            if (result.Level == null)
            {
                errors.Add(result.Error!);
                continue;
            }

            var clash = levels.Find(l => string.Equals(l.Name, result.Level.Name, StringComparison.Ordinal));
            if (clash != null)
            {
                errors.Add($"{shown}: $.name: the name \"{result.Level.Name}\" is already used by {clash.Source}; every level needs its own");
                continue;
            }

            levels.Add(result.Level);
            entries.Add(ToScene(result.Level, [.. result.Level.Spells.Where(spell => !offered.Contains(spell))]));
            offered.UnionWith(result.Level.Spells);
        }

        return new ShippedLevels(levels, entries, errors);
    }

    /// <summary>
    /// Reads one level file given on the command line: the scene entry to play, or null and the message to print.
    /// </summary>
    public static SceneDefinition? LoadFile(string path, out string? error)
    {
        var result = LevelFileLoader.Load(path);
        error = result.Error;
        return result.Level != null ? ToScene(result.Level) : null;
    }

    /// <summary>
    /// The build for trying one file (<c>--level-file PATH</c>): the start-up scene and that level alone, so that
    /// next and restart both play it again. Null, with the file's message, when the file is refused. Run it with
    /// an in-memory settings store, so that trying a file leaves the player's stored progress alone.
    /// </summary>
    public static BuildList? CreateTryOutBuild(string path, out string? error)
    {
        var level = LoadFile(path, out error);
        if (level == null)
            return null;
        return new BuildList().Add(StartupScene.Name, StartupScene.Build).Add(level.Name, level.Build);
    }

    /// <summary>The build entry that fills a scene with this level (named after it); its colours go into <see cref="LevelPalettes"/>.</summary>
    public static SceneDefinition ToScene(LevelFile level) => ToScene(level, []);

    /// <summary>The build entry for this level, showing the new-spell cards of <paramref name="introduced"/> at its start; its colours go into <see cref="LevelPalettes"/>.</summary>
    public static SceneDefinition ToScene(LevelFile level, IReadOnlyList<string> introduced)
    {
        LevelPalettes.ByScene[level.Name] = level.Palette;
        return new(level.Name, scene => LevelSceneBuilder.Build(level, scene, introduced));
    }
}

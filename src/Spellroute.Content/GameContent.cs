using Spellroute.Content.Demos;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;

namespace Spellroute.Content;

/// <summary>The game's build list: the start-up scene, the levels in order, then the demo scenes.</summary>
public static class GameContent
{
    /// <summary>The two small levels built in code, in level order; they stand in when no level file can be played.</summary>
    public static IReadOnlyList<DemoLevel> BuiltInLevels { get; } =
    [
        new DemoLevel("Yard", 18f, new Color(0.42f, 0.68f, 0.32f), new Color(0.55f, 0.45f, 0.35f), new Color(0.32f, 0.55f, 0.9f)),
        new DemoLevel("Gulch", 26f, new Color(0.78f, 0.55f, 0.36f), new Color(0.6f, 0.32f, 0.22f), new Color(0.85f, 0.55f, 0.35f)),
    ];

    /// <summary>
    /// The start-up scene and the shipped level files in file-name order, then the demo scenes outside the level
    /// order: the renderer's showcase, the progress bars' example scenes, the shots, the pools and the materials. A
    /// file that cannot be played is left out with its message in the log; with no playable file at all, the
    /// built-in levels are played instead.
    /// </summary>
    public static BuildList CreateBuild() => CreateBuild(LevelCatalog.LoadShipped());

    /// <summary>As <see cref="CreateBuild()"/>, from shipped level files already read (on another thread while the window opened).</summary>
    public static BuildList CreateBuild(ShippedLevels shipped)
    {
        var build = CreateShippedBuild(shipped);
        build.AddDemo(ShowcaseScene.Name, ShowcaseScene.Build);
        build.AddDemo(ObjectBarsScene.Name, ObjectBarsScene.Build);
        build.AddDemo(ScreenBarsScene.Name, ScreenBarsScene.Build);
        build.AddDemo(StageBarsScene.Name, StageBarsScene.Build);
        build.AddDemo(ShotsDemoScene.Name, ShotsDemoScene.Build);
        build.AddDemo(PoolsDemoScene.Name, PoolsDemoScene.Build);
        build.AddDemo(MaterialsDemoScene.Name, MaterialsDemoScene.Build);
        return build;
    }

    /// <summary>The start-up scene and the built-in levels only: no files are read.</summary>
    public static BuildList CreateBuiltInBuild()
    {
        var build = new BuildList();
        build.Add(StartupScene.Name, StartupScene.Build);
        foreach (var level in BuiltInLevels)
        {
            build.Add(level.Name, level.Build);
            LevelPalettes.ByScene[level.Name] = level.Palette;
        }

        return build;
    }

    private static BuildList CreateShippedBuild(ShippedLevels shipped)
    {
        foreach (var error in shipped.Errors)
            Log.Error(error);
        if (shipped.Entries.Count == 0)
        {
            Log.Warning("No level file could be loaded; playing the built-in levels.");
            return CreateBuiltInBuild();
        }

        var build = new BuildList();
        build.Add(StartupScene.Name, StartupScene.Build);
        foreach (var entry in shipped.Entries)
            build.Add(entry.Name, entry.Build);
        build.Add(ArenaScene.Name, ArenaScene.Build);
        LevelPalettes.ByScene[ArenaScene.Name] = ArenaScene.Level.Palette;
        return build;
    }
}

using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Level;

namespace Spellroute.Content;

/// <summary>The game's build list: the start-up scene, the levels in order, then the demo scenes.</summary>
public static class GameContent
{
    /// <summary>The levels built in code, in level order (build indices from 1).</summary>
    public static IReadOnlyList<DemoLevel> Levels { get; } =
    [
        new DemoLevel("Meadow", 18f, new Color(0.42f, 0.68f, 0.32f), new Color(0.55f, 0.45f, 0.35f), new Color(0.32f, 0.55f, 0.9f)),
        new DemoLevel("Canyon", 26f, new Color(0.78f, 0.55f, 0.36f), new Color(0.6f, 0.32f, 0.22f), new Color(0.85f, 0.55f, 0.35f)),
    ];

    public static BuildList CreateBuild()
    {
        var build = new BuildList();
        build.Add(StartupScene.Name, StartupScene.Build);

        // Every playable scene carries the same table, row i describing build scene i.
        PlayableLevel[] table = [new(StartupScene.Name), .. Levels.Select(l => new PlayableLevel(l.Name))];
        foreach (var level in Levels)
            build.Add(level.Name, scene => level.Build(scene, table));
        return build;
    }
}

using Spellroute.Content.Props;
using Spellroute.Content.Scenes;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// Fills a scene from a checked level file: the game's managers, the static world, the route's stops with their
/// enemies, the finish, the player and the screens. Stop and finish volumes sit on the ignore-raycast layer and
/// the level's ray casts skip triggers, so they never catch the beam.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Hits the hearts row shows; the player rig's health.</summary>
    public const int Hearts = 3;

    public static void Build(LevelFile level, Scene scene)
    {
        _ = scene;

        // Triggers are for contacts only: the beam, and every other query of the game, passes through them.
        Physics.QueriesHitTriggers = false;

        Managers(level);
        StaticWorld.Create(level);
        Finish(level);
        LevelScreens.Create(level, Hearts);
        ResultScreen.Build();
    }

    private static void Managers(LevelFile level)
    {
        var managers = new SceneObject("Game");
        managers.AddComponent<Observer>();
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();
        managers.AddComponent<LevelManager>().Levels = LevelTable(level);
        managers.AddComponent<AnalyticsEventSender>();
    }

    /// <summary>The level manager's table: one row per scene of the running build, so it matches whatever build holds this level.</summary>
    private static PlayableLevel[] LevelTable(LevelFile level)
    {
        var count = SceneManager.SceneCountInBuild;
        if (count == 0)
            return [new PlayableLevel(level.Name)];
        var rows = new PlayableLevel[count];
        for (var i = 0; i < count; i++)
            rows[i] = new PlayableLevel(SceneManager.GetSceneNameByBuildIndex(i));
        return rows;
    }

    private static void Finish(LevelFile level)
    {
        var finish = new SceneObject("Finish") { Layer = SceneObject.IgnoreRaycastLayer };
        finish.Transform.Position = level.Finish.Center;
        var box = finish.AddComponent<BoxCollider>();
        box.Size = level.Finish.Size;
        box.IsTrigger = true;
        finish.AddComponent<Game.Level.Finish>();
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Language;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Level;
using Spellroute.Game.Player;

namespace Spellroute.Content.Building;

/// <summary>What every playable scene carries besides its world and route: the managers with the level table, and the start prompt of the built-in levels.</summary>
public static class LevelFrame
{
    /// <summary>
    /// The scene-wide managers on one object: event hub, level progression (with <see cref="LevelTable"/> for
    /// <paramref name="sceneName"/>), delayed calls, constants, update loop, analytics, the touch reader, the record
    /// of beaten levels.
    /// </summary>
    public static SceneObject AddManagers(string sceneName, ScenesLoadType loadType = ScenesLoadType.RandomAfterLinear)
    {
        // a level replayed from the map ends when another level is built
        LevelReplay.EnterScene(SceneManager.ActiveScene.BuildIndex);
        var managers = new SceneObject("Managers");
        managers.AddComponent<Observer>();
        var levelManager = managers.AddComponent<LevelManager>();
        levelManager.playableLevels = LevelTable(sceneName);
        levelManager.scenesLoadType = loadType;
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();
        managers.AddComponent<AnalyticsEventSender>();
        managers.AddComponent<BeatenLevelRecorder>();

        // The touch reader publishes the first finger's phase and direction for controls that flick.
        managers.AddComponent<InputManager>();
        return managers;
    }

    /// <summary>
    /// The level manager's table: one row per scene of the running build, so it matches whatever build holds the
    /// scene; a scene built outside any build gets the single row <paramref name="sceneName"/>.
    /// </summary>
    public static PlayableLevel[] LevelTable(string sceneName)
    {
        var count = SceneManager.SceneCountInBuild;
        if (count == 0)
            return [new PlayableLevel(sceneName)];
        var rows = new PlayableLevel[count];
        for (var i = 0; i < count; i++)
            rows[i] = new PlayableLevel(SceneManager.GetSceneNameByBuildIndex(i));
        return rows;
    }

    /// <summary>A full-screen prompt that starts the level at the first press and then hides.</summary>
    public static SceneObject AddStartPrompt(string? hint = null)
    {
        var root = new SceneObject("Start Canvas");
        root.AddComponent<Canvas>().SortOrder = 10;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<StartButton>();
        var label = new SceneObject("Hint", root.Transform);
        label.AddComponent<RectTransform>().Set(new(0.5f, 0.8f), new(800f, 80f), Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.Content = hint ?? Texts.Get("hud.start");
        text.FontSize = 48f;
        text.OutlineWidth = 3f;
        return root;
    }
}

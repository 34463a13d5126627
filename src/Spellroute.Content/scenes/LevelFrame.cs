using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Content.Scenes;

/// <summary>What every playable scene carries besides its route: the managers, the start prompt, the finish and the result screen.</summary>
public static class LevelFrame
{
    /// <summary>The scene-wide managers on one object: event hub, level progression, delayed calls, constants, update loop, analytics.</summary>
    public static SceneObject AddManagers(PlayableLevel[] levels, ScenesLoadType loadType = ScenesLoadType.RandomAfterLinear)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<Observer>();
        var levelManager = managers.AddComponent<LevelManager>();
        levelManager.Levels = levels;
        levelManager.ScenesLoadType = loadType;
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();
        managers.AddComponent<AnalyticsEventSender>();
        return managers;
    }

    /// <summary>A full-screen prompt that starts the level at the first press and then hides.</summary>
    public static SceneObject AddStartPrompt(string hint = "Tap to start")
    {
        var root = new SceneObject("Start Canvas");
        root.AddComponent<Canvas>().SortOrder = 10;
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<StartButton>();
        var label = new SceneObject("Hint", root.Transform);
        label.AddComponent<RectTransform>().Set(new(0.5f, 0.8f), new(800f, 80f), Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.Content = hint;
        text.FontSize = 48f;
        text.OutlineWidth = 3f;
        return root;
    }

    /// <summary>The finish trigger: a static box volume, <paramref name="size"/> metres, centred on <paramref name="position"/> (world).</summary>
    public static Finish AddFinish(Vector3 position, Vector3 size)
    {
        var finish = new SceneObject("Finish");
        finish.Transform.Position = position;
        var box = finish.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return finish.AddComponent<Finish>();
    }

    /// <summary>The result screen, wired to its buttons.</summary>
    public static WinPanel AddResultScreen() => ResultScreen.Build();
}

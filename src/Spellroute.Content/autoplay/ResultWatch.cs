using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;

namespace Spellroute.Content.Autoplay;

/// <summary>Listens for the first win or loss on the hub of whichever scene is loaded.</summary>
public sealed class ResultWatch
{
    private readonly Action win;
    private readonly Action lose;
    private Observer? hub;
    private Scene? hubScene;

    public ResultWatch()
    {
        win = () => Record(AutoplayOutcome.Win);
        lose = () => Record(AutoplayOutcome.Lose);
    }

    public AutoplayOutcome? Outcome { get; private set; }

    public float At { get; private set; }

    public string? Level { get; private set; }

    /// <summary>Forgets the last result, so the next win or loss counts.</summary>
    public void Reset()
    {
        Outcome = null;
        Level = null;
    }

    /// <summary>Subscribes to the loaded scene's hub when it is a new one (the level may load another scene first).</summary>
    public void Follow()
    {
        // The hub is searched for once per scene: a scene-wide search every frame would cost the whole run.
        var scene = EngineLoop.Current?.ActiveScene;
        if (hub != null && ReferenceEquals(scene, hubScene))
            return;
        var current = SceneObject.FindObjectOfType<Observer>();
        if (current == null || ReferenceEquals(current, hub))
            return;
        hub = current;
        hubScene = scene;
        hub.OnWinLevel.Subscribe(win);
        hub.OnLoseLevel.Subscribe(lose);
    }

    private void Record(AutoplayOutcome outcome)
    {
        if (Outcome != null)
            return;
        Outcome = outcome;
        At = Time.GameTime;
        Level = SceneManager.ActiveScene.Name;
    }
}

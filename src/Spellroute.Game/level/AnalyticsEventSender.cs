using System.Globalization;
using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;

namespace Spellroute.Game.Level;

/// <summary>
/// Reports each level's start, completion, failure and restart as design events "{count}_{scene}_{what}",
/// the count being the level manager's running level count. The SDK itself is started by the observer.
/// </summary>
public sealed class AnalyticsEventSender : Component
{
    public const string StartedFormat = "{0}_{1}_SceneStarted";
    public const string CompletedFormat = "{0}_{1}_SceneComplited";
    public const string FailedFormat = "{0}_{1}_SceneFailed";
    public const string RestartedFormat = "{0}_{1}_SceneRestarted";

    public void SendPlayerStartedLvl() => Send(StartedFormat);

    public void SendPlayerCompletedlvl() => Send(CompletedFormat);

    public void SendPlayerFailedlvl() => Send(FailedFormat);

    public void SendPlayerRestartedlvl() => Send(RestartedFormat);

    /// <summary>Before the first frame: one handler per event; they die with the scene's observer.</summary>
    protected override void OnStart()
    {
        var observer = Observer.Instance;
        if (observer == null)
            return;
        observer.OnStartGame.Subscribe(SendPlayerStartedLvl);
        observer.OnWinLevel.Subscribe(SendPlayerCompletedlvl);
        observer.OnLoseLevel.Subscribe(SendPlayerFailedlvl);
        observer.OnRestartScene.Subscribe(SendPlayerRestartedlvl);
    }

    private static void Send(string format)
    {
        var levels = LevelManager.Instance;
        if (levels == null)
            return;

        // Read now: on a restart the reload waits for the end of the frame, so this is still the scene being left.
        var id = string.Format(CultureInfo.InvariantCulture, format, levels.StreamingSceneIndex, SceneManager.ActiveScene.Name);
        Platform.Analytics.DesignEvent(id);
    }
}

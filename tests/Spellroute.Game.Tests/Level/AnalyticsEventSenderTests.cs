/*
 * Plays the second level through a loss, a restart and a win by raising the game's events
 * directly, then compares the recorded analytics as one ordered list.
 */
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Game.Tests.Level;

public class AnalyticsEventSenderTests
{
    /// <summary>Start, loss, restart, start: the four identifiers carry the same count and the name of the scene being played.</summary>
    [Fact]
    public void LevelCourseIsReportedWithCountAndSceneName()
    {
        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, ["Meadow", "Forest"]));
        LevelBuild.Next(host);
        Assert.Equal("Forest", SceneManager.ActiveScene.Name);

        Observer.Instance!.OnStartGame.Raise();
        Observer.Instance.CallOnLoseLevel();
        // A win straight after the loss must add no event; the expected list goes from failed to
        // restarted.
        Observer.Instance.CallOnWinLevel();
        Observer.Instance.OnRestartScene.Raise();
        LevelBuild.Settle(host);
        // Instance is read again because the restart has reloaded the scene.
        Observer.Instance!.OnStartGame.Raise();
        Observer.Instance.CallOnWinLevel();

        Assert.Equal(
            ["1_Forest_SceneStarted", "1_Forest_SceneFailed", "1_Forest_SceneRestarted", "1_Forest_SceneStarted", "1_Forest_SceneComplited"],
            host.Analytics.Events);
    }
}

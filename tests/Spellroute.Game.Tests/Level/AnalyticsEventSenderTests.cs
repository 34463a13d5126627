/*
 * Plays short level runs in a headless host and checks what the analytics sender records for them.
 * The tests raise the observer's events by hand, as the game would, and then read the host's
 * analytics log in order. One test compares the joined identifiers, the other the named records
 * with their fields.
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
        // A win raised after the loss must leave no trace: the expected list goes straight from
        // SceneFailed to SceneRestarted.
        Observer.Instance.CallOnWinLevel();
        Observer.Instance.OnRestartScene.Raise();
        LevelBuild.Settle(host);
        // The restart reloaded the scene, so the observer is read again from Instance instead of
        // being kept from before.
        Observer.Instance!.OnStartGame.Raise();
        Observer.Instance.CallOnWinLevel();

        Assert.Equal(
            ["1_Forest_SceneStarted", "1_Forest_SceneFailed", "1_Forest_SceneRestarted", "1_Forest_SceneStarted", "1_Forest_SceneComplited"],
            host.Analytics.Events);
    }

    /// <summary>Each report is also a named event with the level's numbers, counted from its start: time, stars, defeats, the result.</summary>
    [Fact]
    public void NamedEventsCarryTheLevelsNumbers()
    {
        using var host = LevelBuild.Launch(LevelBuild.Create(ScenesLoadType.Linear, ["Meadow", "Forest"]));
        Observer.Instance!.OnStartGame.Raise();
        host.RunSeconds(2f);
        Observer.Instance.OnEnemyDefeated.Raise();
        Observer.Instance.OnEnemyDefeated.Raise();
        Observer.Instance.CallOnLoseLevel();
        // The records are read without letting frames run, so the restart has to be reported
        // during the raise itself.
        Observer.Instance.OnRestartScene.Raise();

        var records = host.Analytics.Records;
        Assert.Equal([AnalyticsEventSender.StartedName, AnalyticsEventSender.FailedName, AnalyticsEventSender.RestartedName], records.Select(r => r.Name));
        Assert.Equal(host.Analytics.Events, records.Select(r => r.DesignId));
        var failed = records[1].Fields.ToDictionary(f => f.Key, f => f.Value);
        // The count starts at 0 and the number at 1, so the first level gives 0 and 1.
        Assert.Equal(0, failed["level.count"]);
        Assert.Equal(1, failed["level.number"]);
        Assert.Equal("Meadow", failed["level.name"]);
        Assert.Equal("lose", failed["level.result"]);
        Assert.Equal(1, failed["level.stars"]);
        Assert.Equal(2, failed["enemies.defeated"]);
        Assert.Equal(0, failed["spells.thrown"]);
        Assert.InRange((double)failed["level.seconds"], 1.95, 2.05);
        Assert.Equal(0.0, (double)records[0].Fields.Single(f => f.Key == "level.seconds").Value);
    }
}

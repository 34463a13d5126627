/*
 * Runs two levels on a bare engine loop that writes analytics to a real file, then reads the file
 * back once the engine is disposed. Each line is parsed as its own JSON object and only its event
 * name is compared.
 */
using System.Text.Json;
using Spellroute.Engine;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Game.Tests.Level;

public sealed class AnalyticsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test, so each test gets its own directory, deleted in
    /// Dispose.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("spellroute-analytics-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Every event of a run reaches the file, in order: before and after a scene load, and the last ones at shutdown.</summary>
    [Fact]
    public void EventsOfARunReachTheFileAcrossASceneLoadAndAtShutdown()
    {
        var path = Path.Combine(dir, "analytics.jsonl");
        using (var engine = new EngineLoop(new EngineOptions
        {
            Build = LevelBuild.Create(ScenesLoadType.Linear, ["Meadow", "Forest"]),
            Analytics = new JsonLinesAnalytics(path),
        }))
        {
            engine.LoadSceneNow(0);
            Settle(engine);
            Observer.Instance!.OnStartGame.Raise();
            Observer.Instance.CallOnWinLevel();
            Observer.Instance.OnLoadNextScene.Raise();
            Settle(engine);
            Observer.Instance!.OnStartGame.Raise();
            Observer.Instance.CallOnLoseLevel();
            // No frame runs after this, so the last events must reach the file through the
            // disposal that ends the block.
            Observer.Instance.OnRestartScene.Raise();
        }

        var events = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray();
        Assert.Equal(
            ["0_Meadow_SceneStarted", "0_Meadow_SceneComplited", "1_Forest_SceneStarted", "1_Forest_SceneFailed", "1_Forest_SceneRestarted"],
            events);
    }

    private static void Settle(EngineLoop engine)
    {
        // Four frames let a requested scene load finish before the test goes on.
        for (var i = 0; i < 4; i++)
            engine.RunFrame(1f / 60f);
    }
}

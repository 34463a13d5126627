using Spellroute.Engine.Services;

namespace Spellroute.Engine.Tests.Core;

public sealed class JsonLinesAnalyticsTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("spellroute-analytics-").FullName;
    private readonly CaptureLogSink log = new();

    public JsonLinesAnalyticsTests() => Log.AddSink(log);

    public void Dispose()
    {
        // Log is static, so a sink left registered would go on receiving messages from later
        // tests.
        Log.RemoveSink(log);
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A writer that cannot open its file says so once, however many events follow, and shutdown still returns.</summary>
    [Fact]
    public void AWriterFaultIsOneWarning()
    {
        // An ordinary file stands where the path needs a folder, so opening analytics.jsonl
        // beneath it fails.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var analytics = new JsonLinesAnalytics(Path.Combine(blocker, "analytics.jsonl"));
        analytics.Initialize();
        for (var i = 0; i < 5; i++)
            analytics.DesignEvent($"{i}_Meadow_SceneStarted");
        analytics.Dispose();

        var warning = Assert.Single(log.Warnings, w => w.StartsWith("Analytics events could not be written", StringComparison.Ordinal));
        Assert.Contains("not-a-folder", warning);
    }

    /// <summary>Events written while the disk refuses are kept, not dropped: once the folder can be made, all of them reach the file.</summary>
    [Fact]
    public void EventsAfterAWriteFaultAreKept()
    {
        var blocker = Path.Combine(dir, "data");
        File.WriteAllText(blocker, "");
        var path = Path.Combine(blocker, "analytics.jsonl");
        var analytics = new JsonLinesAnalytics(path);
        analytics.Initialize();
        analytics.DesignEvent("0_Meadow_SceneStarted");

        // the writer runs on its own thread: wait for it to meet the fault
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!log.Warnings.Any(w => w.StartsWith("Analytics events could not be written", StringComparison.Ordinal)) && clock.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(10);
        File.Delete(blocker);
        analytics.DesignEvent("0_Meadow_SceneComplited");
        analytics.Dispose();

        Assert.Equal(["0_Meadow_SceneStarted", "0_Meadow_SceneComplited"], File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
        Assert.Single(log.Warnings, w => w.StartsWith("Analytics events could not be written", StringComparison.Ordinal));
    }
}

/*
 * Points a JsonLinesAnalytics at a path that cannot be opened and counts the warnings that reach a
 * capture sink. The constructor and Dispose bracket the test with the sink and a temporary folder.
 */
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
}

/*
 * Checks that analytics events sent over two separate runs end up in one file as parseable JSON
 * lines, in order and with a readable time. Each run opens its own JsonLinesAnalytics on the same
 * path, initializes it, sends its events and disposes it before the file is read.
 */
using System.Text.Json;
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Tests.Services;

public sealed class JsonLinesAnalyticsTests
{
    /// <summary>Each event becomes one JSON line in the file, in the order sent, appended to what an earlier run wrote.</summary>
    [Fact]
    public void EventsAreAppendedAsJsonLines()
    {
        // The test never creates this folder, so the analytics must do so itself.
        var dir = Path.Combine(Path.GetTempPath(), "spellroute-analytics-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "analytics.jsonl");
        try
        {
            // The second run holds a name with quotes, which must be escaped to keep its line
            // valid JSON.
            foreach (var run in new[] { new[] { "0_Meadow_SceneStarted" }, ["1_Orchard_\"Won\"", "2_Canyon_Lost"] })
            {
                using var analytics = new JsonLinesAnalytics(path);
                analytics.Initialize();
                foreach (var e in run)
                    analytics.DesignEvent(e);
            }

            var lines = File.ReadAllLines(path);
            var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            Assert.Equal(["0_Meadow_SceneStarted", "1_Orchard_\"Won\"", "2_Canyon_Lost"], events.Select(e => e.GetProperty("event").GetString()));
            Assert.All(events, e => Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _)));
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }
}

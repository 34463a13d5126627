using System.Text;
using System.Text.Json;
using Spellroute.Engine.Services;
using Spellroute.Engine.Telemetry;

namespace Spellroute.Engine.Tests.Telemetry;

public sealed class AnalyticsOutboxTests : IDisposable
{
    private const string OldLine = "{\"time\":\"2027-01-01T00:00:00Z\",\"event\":\"0_Meadow_SceneStarted\"}";

    private readonly string dir = Directory.CreateTempSubdirectory("spellroute-outbox-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A full file is sealed as a numbered segment and the outbox stays under its cap: the oldest segments go, and the
    /// unsent lines they held are counted in a dropped line that is itself sent.
    /// </summary>
    [Fact]
    public void TheOutboxRotatesAndCountsWhatItsCapDrops()
    {
        var outbox = new AnalyticsOutbox(Path.Combine(dir, "analytics.jsonl"), segmentBytes: 4096, maxBytes: 3 * 4096);
        const int Events = 200;
        using (var analytics = new JsonLinesAnalytics(outbox.LivePath, outbox: outbox))
        {
            analytics.Initialize();
            for (var i = 0; i < Events; i++)
                analytics.DesignEvent($"{i}_Meadow_SceneStarted");
        }

        Assert.True(outbox.TotalBytes() <= outbox.MaxBytes + outbox.SegmentBytes, $"{outbox.TotalBytes()} bytes");
        Assert.True(outbox.SealedSegments().Count >= 2);
        var lines = AllLines(outbox);
        var kept = lines.Count(l => l.GetProperty("name").GetString() == "design");
        var dropped = lines.Where(l => l.GetProperty("name").GetString() == "analytics.dropped")
            .Sum(l => l.GetProperty("attributes").GetProperty("dropped.count").GetInt64());
        Assert.True(dropped > 0);
        Assert.Equal(Events, kept + dropped);
    }

    /// <summary>A batch is whole lines only, from the saved position; a half line at the end waits, and a rotation keeps the position's meaning.</summary>
    [Fact]
    public void BatchesAreWholeLinesFromTheSavedPosition()
    {
        var outbox = new AnalyticsOutbox(Path.Combine(dir, "analytics.jsonl"), segmentBytes: 1 << 20, maxBytes: 3 << 20);
        File.WriteAllText(outbox.LivePath, "{\"a\":1}\n{\"a\":2}\n{\"a\":");
        var first = outbox.ReadBatch(outbox.ReadPosition(), maxLines: 1, maxBytes: 1 << 16);
        Assert.Equal(["{\"a\":1}"], first.Lines);
        outbox.SavePosition(first.End);

        var second = outbox.ReadBatch(outbox.ReadPosition(), maxLines: 10, maxBytes: 1 << 16);
        Assert.Equal(["{\"a\":2}"], second.Lines);
        outbox.SavePosition(second.End);
        Assert.Empty(outbox.ReadBatch(outbox.ReadPosition(), 10, 1 << 16).Lines);

        // the line is finished and the file sealed; a new live file follows: the position still points at the same bytes
        File.AppendAllText(outbox.LivePath, "3}\n");
        outbox.SealLive();
        File.WriteAllText(outbox.LivePath, "{\"a\":4}\n");
        var third = outbox.ReadBatch(outbox.ReadPosition(), 10, 1 << 16);
        Assert.Equal(["{\"a\":3}"], third.Lines);
        var fourth = outbox.ReadBatch(third.End, 10, 1 << 16);
        Assert.Equal(["{\"a\":4}"], fourth.Lines);
        Assert.Equal(new OutboxPosition(2, 8), fourth.End);
    }

    /// <summary>A damaged or missing position file starts from the oldest line, never past one not yet sent.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("x y")]
    [InlineData("-1 5")]
    public void ADamagedPositionStartsFromTheBeginning(string? saved)
    {
        var outbox = new AnalyticsOutbox(Path.Combine(dir, "analytics.jsonl"));
        if (saved != null)
            File.WriteAllText(outbox.PositionPath, saved);
        File.WriteAllText(outbox.LivePath, "{\"a\":1}\n");
        Assert.Equal(["{\"a\":1}"], outbox.ReadBatch(outbox.ReadPosition(), 10, 1 << 16).Lines);
    }

    /// <summary>Waits double up to the ceiling, each drawn in the upper half of its step.</summary>
    [Fact]
    public void RetryWaitsGrowWithJitterUpToTheirCeiling()
    {
        var delay = new RetryDelay(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(30), seed: 1);
        foreach (var (failures, top) in new[] { (1, 1.0), (2, 2.0), (3, 4.0), (5, 16.0), (6, 30.0), (40, 30.0) })
        {
            var waits = Enumerable.Range(0, 50).Select(_ => delay.After(failures).TotalSeconds).ToList();
            Assert.All(waits, w => Assert.InRange(w, top / 2, top));
            Assert.True(waits.Distinct().Count() > 10);
        }
    }

    /// <summary>The request carries each line as a log record with its name, design id, unique id and typed fields.</summary>
    [Fact]
    public void LinesBecomeOtlpLogRecords()
    {
        var resource = new AnalyticsResource("1.2.3", "install1", "session1");
        var line = Encoding.UTF8.GetString(JsonLinesAnalytics.Line("level.failed", "2_Canyon_SceneFailed",
            [new("level.count", 2), new("level.seconds", 12.5), new("level.name", "Canyon"), new("won", false)], new DateTime(2027, 1, 2, 0, 0, 0, DateTimeKind.Utc), resource)).Trim();
        var body = OtlpLogsJson.Encode([line, "not json", OldLine], out var records);
        Assert.Equal(2, records);

        using var doc = JsonDocument.Parse(body);
        var logs = doc.RootElement.GetProperty("resourceLogs");
        Assert.Equal(2, logs.GetArrayLength());
        var resourceAttributes = Map(logs[0].GetProperty("resource"));
        Assert.Equal("spellroute", resourceAttributes["service.name"].GetProperty("stringValue").GetString());
        Assert.Equal("session1", resourceAttributes["service.instance.id"].GetProperty("stringValue").GetString());
        var record = logs[0].GetProperty("scopeLogs")[0].GetProperty("logRecords")[0];
        Assert.Equal("level.failed", record.GetProperty("eventName").GetString());
        Assert.Equal("2_Canyon_SceneFailed", record.GetProperty("body").GetProperty("stringValue").GetString());
        Assert.Equal("1798848000000000000", record.GetProperty("timeUnixNano").GetString());
        var attributes = Map(record);
        Assert.Equal(32, attributes["log.record.uid"].GetProperty("stringValue").GetString()!.Length);
        Assert.Equal("2", attributes["level.count"].GetProperty("intValue").GetString());
        Assert.Equal(12.5, attributes["level.seconds"].GetProperty("doubleValue").GetDouble());
        Assert.False(attributes["won"].GetProperty("boolValue").GetBoolean());

        // a line from before events had names is sent as a design event, with the same id each time
        var old = logs[1].GetProperty("scopeLogs")[0].GetProperty("logRecords")[0];
        Assert.Equal("design", old.GetProperty("eventName").GetString());
        using var again = JsonDocument.Parse(OtlpLogsJson.Encode([OldLine], out _));
        var resent = again.RootElement.GetProperty("resourceLogs")[0].GetProperty("scopeLogs")[0].GetProperty("logRecords")[0];
        Assert.Equal(Map(old)["log.record.uid"].GetRawText(), Map(resent)["log.record.uid"].GetRawText());
    }

    private static Dictionary<string, JsonElement> Map(JsonElement owner) =>
        owner.GetProperty("attributes").EnumerateArray().ToDictionary(a => a.GetProperty("key").GetString()!, a => a.GetProperty("value"));

    private static List<JsonElement> AllLines(AnalyticsOutbox outbox) =>
        outbox.SealedSegments().Select(outbox.SegmentPath).Append(outbox.LivePath)
            .SelectMany(File.ReadAllLines).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
}

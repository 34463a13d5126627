using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Spellroute.Content;
using Spellroute.Content.Autoplay;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Engine.Telemetry;
using Spellroute.Game.Settings;

namespace Spellroute.Receiver.Tests;

/// <summary>
/// The analytics path end to end against a real OTLP receiver: levels played headless with the upload on, the
/// records read back from the receiver. These tests wait on a real network peer, so they poll it with deadlines.
/// </summary>
public sealed class UploadTests : IClassFixture<UploadTests.Shared>
{
    private static readonly TimeSpan Delivery = TimeSpan.FromSeconds(30);

    private readonly Receiver receiver;

    public UploadTests(Shared shared) => receiver = shared.Receiver;

    /// <summary>Each event of a played run arrives once at least, with the name, body, resource and every field of its outbox line.</summary>
    [Fact]
    public void LevelsPlayedArriveFieldByField()
    {
        using var game = new GameRun(consent: 1);
        game.Play(receiver.OtlpEndpoint, "--headless", "--autoplay", "--analytics", "--levels", "3", "--seed", "7");

        var lines = game.OutboxLines();
        Assert.Equal(6, lines.Count);
        var received = receiver.WaitFor(game.InstallId, r => HasAll(r, lines), Delivery);
        foreach (var line in lines)
        {
            var record = received.First(r => r.Uid == line.GetProperty("recordId").GetString());
            Assert.Equal(line.GetProperty("name").GetString(), record.EventName);
            Assert.Equal(line.GetProperty("event").GetString(), record.Body);
            Assert.Equal(line.GetProperty("event").GetString(), record.Attributes["design.id"]);
            Assert.Equal(line.GetProperty("timeUnixNano").GetString(), record.TimeUnixNano);
            foreach (var p in line.GetProperty("resource").EnumerateObject())
                Assert.Equal(p.Value.GetString(), record.Resource[p.Name]);
            foreach (var p in line.GetProperty("attributes").EnumerateObject())
                Assert.Equal(Text(p.Value), record.Attributes[p.Name]);
        }

        Assert.Equal(
            ["level.started", "level.completed", "level.started", "level.completed", "level.started", "level.completed"],
            lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("0_Meadow_SceneStarted", lines[0].GetProperty("event").GetString());
        Assert.Equal("0_Meadow_SceneComplited", lines[1].GetProperty("event").GetString());
        var first = received.First(r => r.Body == "0_Meadow_SceneComplited");
        Assert.Equal("spellroute", first.Resource["service.name"]);
        Assert.Equal("win", first.Attributes["level.result"]);
        Assert.Equal("3", first.Attributes["level.stars"]);
        Assert.Equal(game.InstallId, first.Resource["install.id"]);
        Assert.Single(received.Select(r => r.Resource["session.id"]).Distinct());
    }

    /// <summary>
    /// The receiver goes away after the first level and comes back after the second, while the game goes on: every
    /// event, those written while it was away too, reaches the receiver once it is back.
    /// </summary>
    [Fact]
    public void EventsWrittenWhileTheReceiverIsDownArriveOnceItIsBack()
    {
        var folder = Directory.CreateTempSubdirectory("spellroute-receiver-").FullName;
        var store = new SettingsStore(Path.Combine(folder, "settings.json"));
        var install = PlayerPreferences.Of(store).InstallId;
        var analytics = new JsonLinesAnalytics(Path.Combine(folder, "analytics.jsonl"), new AnalyticsResource("test", install));
        analytics.SharingAllowed = true;
        var uploader = new OtlpUploader(analytics.Outbox, new Uri(receiver.OtlpEndpoint + "/v1/logs"), new RetryDelay(TimeSpan.FromMilliseconds(50), TimeSpan.FromMilliseconds(400)));
        analytics.Attach(uploader);
        var before = new List<ReceivedRecord>();
        try
        {
            using (var host = new HeadlessHost(GameContent.CreateBuild(), store, seed: 3, captureLog: false, analytics: analytics))
            {
                host.LoadScene(0);
                AutoplayRunner.Soak(host, 3, null, (n, _) =>
                {
                    if (n == 1)
                    {
                        before = receiver.WaitFor(install, r => r.Count >= 2, Delivery);
                        receiver.Stop();
                    }
                    else if (n == 2)
                    {
                        Assert.True(uploader.Failures > 0 || analytics.Written == 4);
                        receiver.Start();
                    }
                });

                var lines = OutboxIds(folder);
                var after = receiver.WaitFor(install, r => lines.Skip(2).All(id => r.Any(x => x.Uid == id)), Delivery);
                Assert.Equal(6, lines.Count);
                Assert.Equal(lines.Take(2), before.Select(r => r.Uid));
                Assert.All(lines.Skip(2), id => Assert.Contains(after, r => r.Uid == id));
            }
        }
        finally
        {
            receiver.Start();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A run with no receiver keeps its events; the next start delivers them, and its own.</summary>
    [Fact]
    public void EventsOfARunWithoutReceiverArriveAtTheNextStart()
    {
        using var game = new GameRun(consent: 1);
        game.Play($"http://127.0.0.1:{ClosedPort()}", "--headless", "--autoplay", "--analytics", "--level", "1", "--seed", "2");
        var offline = game.OutboxLines().Select(l => l.GetProperty("recordId").GetString()!).ToList();
        Assert.Equal(2, offline.Count);
        Assert.DoesNotContain(receiver.Records(), r => r.Resource.GetValueOrDefault("install.id") == game.InstallId);

        game.Play(receiver.OtlpEndpoint, "--headless", "--autoplay", "--analytics", "--level", "1", "--seed", "2");
        var lines = game.OutboxLines();
        Assert.Equal(4, lines.Count);
        var received = receiver.WaitFor(game.InstallId, r => HasAll(r, lines), Delivery);
        Assert.True(HasAll(received, lines));
        Assert.Equal(2, received.Select(r => r.Resource["session.id"]).Distinct().Count());
    }

    /// <summary>Unanswered or refused, nothing leaves the machine; the player's own file is written all the same.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    public void WithoutConsentNothingArrives(int? consent)
    {
        using var game = new GameRun(consent);
        using var witness = new GameRun(consent: 1);
        game.Play(receiver.OtlpEndpoint, "--headless", "--autoplay", "--analytics", "--level", "1", "--seed", "4");
        Assert.Equal(2, game.OutboxLines().Count);

        // a run that may share, after it, shows that the receiver was taking records all the while
        witness.Play(receiver.OtlpEndpoint, "--headless", "--autoplay", "--analytics", "--level", "1", "--seed", "4");
        Assert.Equal(2, receiver.WaitFor(witness.InstallId, r => r.Count >= 2, Delivery).Count);
        Assert.DoesNotContain(receiver.Records(), r => r.Resource.GetValueOrDefault("install.id") == game.InstallId);
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "analytics.offset")));
    }

    private static bool HasAll(List<ReceivedRecord> received, List<JsonElement> lines) =>
        lines.All(l => received.Any(r => r.Uid == l.GetProperty("recordId").GetString()));

    private static List<string> OutboxIds(string folder) =>
        File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("recordId").GetString()!).ToList();

    private static string Text(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString()!,
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => value.GetRawText(),
    };

    private static int ClosedPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>One receiver for the class: it takes seconds to start.</summary>
    public sealed class Shared : IDisposable
    {
        public Receiver Receiver { get; } = new();

        public void Dispose() => Receiver.Dispose();
    }
}

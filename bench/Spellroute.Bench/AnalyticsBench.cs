/*
 * Measures the analytics outbox and uploader in four independent groups that Run picks by name,
 * each working in temporary folders it deletes afterwards. Three groups replay play through the
 * content host, the writer alone or the game's own process. The kill group spans two processes:
 * KillsWhileTheReceiverFlaps starts this program again through StartChild, RunKillChild writes and
 * uploads there, and a FlappingReceiver in the parent stores what arrives. Parent and child share
 * just the folder and the endpoint, so loss is found by comparing the record ids in the outbox
 * file with those the receiver holds.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using Spellroute.Content;
using Spellroute.Content.Autoplay;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Engine.Telemetry;

namespace Spellroute.Bench;

/// <summary>
/// The analytics outbox and its uploader: the outbox after a week of offline play, the bytes a frame allocates with
/// the uploader running, the start-up with the file and the upload on, and events lost over random kills of the
/// uploader while its receiver flaps.
/// </summary>
public sealed class AnalyticsBench : IBenchSuite
{
    /// <summary>
    /// StartChild passes this first, then the folder, the endpoint and "drain" or "write"; the
    /// order has to match whatever reads the command line.
    /// </summary>
    public const string KillChild = "--analytics-kill-child";

    /// <summary>
    /// Each round waits 10 to 149 ms, about 80 on average, so 200 rounds sleep some 16 s besides
    /// the time to start the processes.
    /// </summary>
    private const int Kills = 200;

    public string Prefix => "analytics";

    public void Run(Func<string, bool> wanted)
    {
        // One name switches a whole group: OfflineWeek also reports the event count, the cap and
        // the dropped events under names not asked about here.
        if (wanted("analytics.week_outbox_kib"))
            OfflineWeek();
        if (wanted("analytics.frame_bytes"))
            FrameBytes();
        if (wanted("analytics.startup_ms"))
            StartUp();
        if (wanted("analytics.kill_lost"))
            KillsWhileTheReceiverFlaps();
    }

    /// <summary>The child the kill figure kills: writes an event every couple of milliseconds and uploads them; "drain" writes none.</summary>
    public static int RunKillChild(string folder, string endpoint, bool drain)
    {
        // one segment holds the whole run, so that the file shows every line ever written
        var outbox = new AnalyticsOutbox(Path.Combine(folder, "analytics.jsonl"), 256L << 20, 768L << 20);
        var analytics = new JsonLinesAnalytics(outbox.LivePath, new AnalyticsResource("bench", "killbench"), outbox);
        analytics.SharingAllowed = true;
        // Both retry times, 5 and 80 ms, are short beside the up to 149 ms a child gets, so a
        // refused batch can be retried before the kill.
        var uploader = new OtlpUploader(outbox, new Uri(endpoint), new RetryDelay(TimeSpan.FromMilliseconds(5), TimeSpan.FromMilliseconds(80)), TimeSpan.FromSeconds(2));
        analytics.Attach(uploader);
        analytics.Initialize();
        // A writing child leaves this loop only by being killed, so the code below it serves the
        // draining child. The number restarts at 0 in each child; event names therefore repeat,
        // and the record id tells events apart.
        for (var i = 0; !drain; i++)
        {
            analytics.Event(new AnalyticsEvent("level.started", $"{i}_Bench_SceneStarted", [new("level.count", i)]));
            Thread.Sleep(2);
        }

        // draining: until the position stands at the end of the file
        var clock = Stopwatch.StartNew();
        // A new FileInfo each time reads the current length. The 60 s limit ends the child even if
        // the upload never catches up; what is then undelivered shows up as lost in the parent.
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && outbox.ReadPosition().Offset < new FileInfo(outbox.LivePath).Length)
            Thread.Sleep(20);
        analytics.Dispose();
        return 0;
    }

    private static void OfflineWeek()
    {
        var folder = Directory.CreateTempSubdirectory("spellroute-bench-").FullName;
        try
        {
            // a week of play without a network, around the clock: a level every 40 s, its start and its end
            const int Levels = 7 * 24 * 3600 / 40;
            var resource = new AnalyticsResource("0.1.0", AnalyticsResource.NewInstallId());
            // No uploader is attached, so the events stay on disk, and the writer is disposed at
            // the end of this block, before the files are measured.
            using (var analytics = new JsonLinesAnalytics(Path.Combine(folder, "analytics.jsonl"), resource))
            {
                analytics.Initialize();
                for (var i = 0; i < Levels; i++)
                {
                    analytics.Event(LevelEvent("level.started", i, "started"));
                    analytics.Event(LevelEvent("level.completed", i, "win"));
                }
            }

            var outbox = new AnalyticsOutbox(Path.Combine(folder, "analytics.jsonl"));
            // Sums the counts the outbox itself recorded: two "analytics.dropped" events of 500
            // and 700 give 1200, none gives 0. Every line must be whole JSON here, as no writer
            // was killed.
            var dropped = Directory.EnumerateFiles(folder, "analytics*.jsonl").SelectMany(File.ReadLines)
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("name").GetString() == "analytics.dropped")
                .Sum(e => e.GetProperty("attributes").GetProperty("dropped.count").GetInt64());
            // Events handed to the writer, not lines left on disk: 604800 s / 40 s = 15120 levels,
            // two events each, 30240.
            BenchHarness.Report("analytics.week_events", Levels * 2, "events");
            BenchHarness.Report("analytics.week_outbox_kib", outbox.TotalBytes() / 1024.0, "KiB");
            BenchHarness.Report("analytics.week_cap_kib", outbox.MaxBytes / 1024.0, "KiB");
            BenchHarness.Report("analytics.week_dropped_counted", dropped, "events");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Only name, number and result vary. The attributes set the length of a line, so adding or
    /// removing one shifts the week's outbox size.
    /// </summary>
    private static AnalyticsEvent LevelEvent(string name, int i, string result) =>
        new(name, $"{i}_Meadow_Scene", [new("level.count", i), new("level.name", "Meadow"), new("level.result", result), new("level.seconds", 38.5), new("level.stars", 3), new("player.hearts", 3.0), new("enemies.defeated", 9), new("spells.thrown.fire", 4), new("spells.thrown", 4)]);

    private static void FrameBytes()
    {
        using var receiver = new FlappingReceiver();
        var folder = Directory.CreateTempSubdirectory("spellroute-bench-").FullName;
        try
        {
            // Null runs the host without an analytics object, false writes the file with no
            // uploader, true does both; comparing the three separates the cost of each layer.
            foreach (var (name, upload) in new[] { ("in_memory", (bool?)null), ("file_only", false), ("uploading", true) })
            {
                var analytics = upload == null ? null : new JsonLinesAnalytics(Path.Combine(folder, $"{name}", "analytics.jsonl"), new AnalyticsResource("bench", "framebench"));
                if (analytics != null && upload == true)
                {
                    analytics.SharingAllowed = true;
                    analytics.Attach(new OtlpUploader(analytics.Outbox, new Uri(receiver.Endpoint)));
                }

                // Disposed at the end of each pass, so the host of one variant is gone before the
                // next is measured.
                using var host = new HeadlessHost(GameContent.CreateBuild(), captureLog: false, analytics: analytics);
                host.LoadScene(1);
                var bot = new AutoplayController(host.Input);

                // past the start and its event; then the frames of play, the uploader awake on its own thread
                for (var i = 0; i < 240; i++)
                {
                    bot.Tick();
                    host.Engine.RunFrame(HeadlessHost.DefaultDelta);
                }

                const int Frames = 240;
                // Counts allocations on all threads of the process, which includes the uploader's
                // and, when a batch arrives during these frames, the receiver's own parsing.
                var bytes = BenchHarness.AllocatedBytes(() =>
                {
                    for (var i = 0; i < Frames; i++)
                    {
                        bot.Tick();
                        host.Engine.RunFrame(HeadlessHost.DefaultDelta);
                    }
                });
                BenchHarness.Report("analytics.frame_bytes_" + name, bytes / (double)Frames, "B");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void StartUp()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Spellroute.dll");
        foreach (var withAnalytics in new[] { false, true })
        {
            var folder = Directory.CreateTempSubdirectory("spellroute-bench-").FullName;
            // Both variants get the same settings, leaving the --analytics switch as the only
            // difference. All runs of a variant share the folder, so a run finds what the one
            // before left there.
            File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"ints\":{\"analyticsConsent\":1}}");
            // Thirteen starts per variant: two are discarded, and the median is the sixth of the
            // eleven sorted samples.
            var ms = BenchHarness.Median(() => BenchHarness.Seconds(() =>
            {
                var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true };
                info.ArgumentList.Add(game);
                foreach (var a in withAnalytics ? new[] { "--headless", "--frames", "1", "--analytics" } : ["--headless", "--frames", "1"])
                    info.ArgumentList.Add(a);
                info.Environment["SPELLROUTE_DATA_DIR"] = folder;
                info.Environment["OTEL_EXPORTER_OTLP_ENDPOINT"] = "http://127.0.0.1:9";
                using var p = Process.Start(info)!;
                // Reading to the end comes before the wait, since a child blocked on a full pipe
                // would never exit. The time thus covers the process from start to exit, not just
                // its first frame.
                p.StandardOutput.ReadToEnd();
                p.WaitForExit();
            }) * 1000, warmups: 2, repeats: 11);
            BenchHarness.Report(withAnalytics ? "analytics.startup_ms_upload_on" : "analytics.startup_ms_in_memory", ms, "ms");
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void KillsWhileTheReceiverFlaps()
    {
        using var receiver = new FlappingReceiver { Flapping = true };
        // All children use this one folder, so the file grows over every kill and each child finds
        // the events its predecessor left unsent.
        var folder = Directory.CreateTempSubdirectory("spellroute-bench-").FullName;
        // The fixed seed repeats the same delays on each run, though where in the child's work a
        // kill lands still depends on timing.
        var random = new Random(27);
        try
        {
            for (var k = 0; k < Kills; k++)
            {
                using var child = StartChild(folder, receiver.Endpoint, drain: false);
                Thread.Sleep(random.Next(10, 150));
                child.Kill();
                // Kill returns before the process is gone; without this wait the next child could
                // write to the same file beside the dying one.
                child.WaitForExit();
            }

            // Must come before the drain: with refusals over, an id still missing afterwards
            // counts as lost rather than merely late.
            receiver.Flapping = false;
            using (var last = StartChild(folder, receiver.Endpoint, drain: true))
                last.WaitForExit();

            var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
            long written = 0, torn = 0, lost = 0;
            foreach (var line in lines)
            {
                string? id = null;
                try
                {
                    // A cut line fails to parse, and one that parses without a recordId raises
                    // KeyNotFoundException; both leave the id null and count as torn, not lost.
                    id = JsonDocument.Parse(line).RootElement.GetProperty("recordId").GetString();
                }
                catch (Exception e) when (e is JsonException or KeyNotFoundException)
                {
                }

                if (id == null)
                {
                    // a line the kill cut in half while it was written: it never was an event of the outbox
                    torn++;
                    continue;
                }

                written++;
                if (!receiver.Uids.ContainsKey(id))
                    lost++;
            }

            BenchHarness.Report("analytics.kill_count", Kills, "kills");
            BenchHarness.Report("analytics.kill_events_written", written, "events");
            // Distinct ids against all copies: 1000 events of which 20 arrived twice give 1000
            // here and 1020 below.
            BenchHarness.Report("analytics.kill_events_delivered", receiver.Uids.Count, "events");
            BenchHarness.Report("analytics.kill_copies_received", receiver.Received, "records");
            BenchHarness.Report("analytics.kill_torn_lines", torn, "lines");
            BenchHarness.Report("analytics.kill_lost", lost, "events");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Process StartChild(string folder, string endpoint, bool drain)
    {
        var host = Environment.ProcessPath!;
        var start = new ProcessStartInfo(host) { UseShellExecute = false, RedirectStandardOutput = true };
        // Started through the dotnet host, the process path names the host, which needs the
        // assembly as its first argument; the bench's own executable does not.
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
            start.ArgumentList.Add(typeof(AnalyticsBench).Assembly.Location);
        foreach (var a in new[] { KillChild, folder, endpoint, drain ? "drain" : "write" })
            start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    /// <summary>
    /// An OTLP/HTTP logs receiver on loopback that keeps the record ids it took; flapping, it refuses some batches
    /// (503), and takes others but loses the answer (the connection is dropped after the batch was stored).
    /// </summary>
    private sealed class FlappingReceiver : IDisposable
    {
        private readonly HttpListener listener = new();
        private readonly Thread thread;
        /// <summary>
        /// Used by the Serve thread alone, so it needs no lock.
        /// </summary>
        private readonly Random random = new(5);
        private long received;

        public FlappingReceiver()
        {
            var port = FreePort();
            Endpoint = $"http://127.0.0.1:{port}/v1/logs";
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            // Has to precede the thread, because Serve returns at once when the listener is not
            // listening.
            listener.Start();
            thread = new Thread(Serve) { IsBackground = true };
            thread.Start();
        }

        public string Endpoint { get; }

        /// <summary>
        /// Set by the bench thread and read by Serve for each request, so a change applies from the
        /// next request it handles.
        /// </summary>
        public volatile bool Flapping;

        public ConcurrentDictionary<string, bool> Uids { get; } = new();

        public long Received => Interlocked.Read(ref received);

        /// <summary>
        /// Closing makes the blocked GetContext throw, which Serve takes as its signal to return.
        /// </summary>
        public void Dispose() => listener.Close();

        private void Serve()
        {
            while (listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = listener.GetContext();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }

                // While flapping, each outcome has one chance in three: 0 stores and confirms, 1
                // refuses, 2 stores but drops the answer. Otherwise it is 0.
                var roll = Flapping ? random.Next(3) : 0;
                if (roll == 1)
                {
                    // Refused before the body is read, so nothing is stored and the events arrive
                    // only if the sender tries again.
                    context.Response.StatusCode = 503;
                    context.Response.Close();
                    continue;
                }

                using (var doc = JsonDocument.Parse(context.Request.InputStream))
                {
                    foreach (var rl in doc.RootElement.GetProperty("resourceLogs").EnumerateArray())
                    {
                        foreach (var sl in rl.GetProperty("scopeLogs").EnumerateArray())
                        {
                            foreach (var lr in sl.GetProperty("logRecords").EnumerateArray())
                            {
                                // Each record must carry this attribute, and its value must equal
                                // the recordId in the outbox file, or the loss count means
                                // nothing.
                                var uid = lr.GetProperty("attributes").EnumerateArray().First(a => a.GetProperty("key").GetString() == "log.record.uid");
                                // The indexer accepts an id already present, so a resent record
                                // adds no entry here but still raises the count of copies.
                                Uids[uid.GetProperty("value").GetProperty("stringValue").GetString()!] = true;
                                Interlocked.Increment(ref received);
                            }
                        }
                    }
                }

                if (roll == 2)
                {
                    // The sender sees a failure although the batch is stored; its retry produces
                    // the duplicates the copies figure shows.
                    context.Response.Abort();
                    continue;
                }

                context.Response.StatusCode = 200;
                context.Response.ContentType = "application/json";
                context.Response.OutputStream.Write("{}"u8);
                context.Response.Close();
            }
        }

        private static int FreePort()
        {
            // Port 0 lets the system choose a free port, as an HttpListener prefix needs a
            // definite number; the probe stops before the listener binds it.
            var l = new TcpListener(IPAddress.Loopback, 0);
            l.Start();
            var port = ((IPEndPoint)l.LocalEndpoint).Port;
            l.Stop();
            return port;
        }
    }
}

using System.Diagnostics;
using System.Text.Json;
using Spellroute.Engine.Services;

namespace Spellroute.Probes.Settings;

/// <summary>
/// Kills a process that keeps writing the settings, at random moments, and reopens the file after each kill: it must
/// read as settings, hold every value the writer saw stored, and never hold less than after the kill before.
/// </summary>
public static class SettingsKill
{
    /// <summary>The key the writer counts up under.</summary>
    public const string CounterKey = "counter";

    /// <summary>
    /// The writer's loop, run in the child process: reads the counter from <paramref name="path"/>, then stores it one
    /// higher (with a float beside it, so every save rewrites more than one value) and prints each value once stored.
    /// </summary>
    public static void Write(string path)
    {
        var store = new SettingsStore(path);
        var value = store.GetInt(CounterKey);
        while (true)
        {
            value++;
            store.SetFloat("volume", (value % 100) / 100f);
            store.SetInt(CounterKey, value);
            Console.Out.WriteLine(value);
        }
    }

    /// <summary>
    /// Makes <paramref name="kills"/> kills of writers started as <c>dotnet <paramref name="probesDll"/> settings-writer FILE</c>,
    /// spread over a few folders that are worked on at once.
    /// </summary>
    public static KillReport Run(int kills, int seed, string probesDll)
    {
        var report = new KillReport();
        var clock = Stopwatch.StartNew();
        var workers = Math.Clamp(Environment.ProcessorCount, 1, 8);
        var root = Directory.CreateTempSubdirectory("spellroute-kill-").FullName;
        try
        {
            var tasks = new Task[workers];
            for (var w = 0; w < workers; w++)
            {
                var share = (kills / workers) + (w < kills % workers ? 1 : 0);
                var folder = Path.Combine(root, $"w{w}");
                Directory.CreateDirectory(folder);
                var random = new Random(seed + w);
                tasks[w] = Task.Run(() => Worker(share, folder, random, probesDll, report));
            }

            Task.WaitAll(tasks);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        report.Seconds = clock.Elapsed.TotalSeconds;
        return report;
    }

    private static void Worker(int kills, string folder, Random random, string probesDll, KillReport report)
    {
        var path = Path.Combine(folder, "settings.json");
        var previous = 0;
        for (var k = 0; k < kills; k++)
        {
            var acknowledged = KillOnce(path, random, probesDll);
            var (stored, problem) = Reopen(path, folder);
            lock (report)
            {
                report.Kills++;
                if (problem != null)
                {
                    report.Unreadable++;
                    Note(report, $"kill {report.Kills}: {problem}");
                    continue;
                }

                if (stored < acknowledged)
                {
                    report.Lost++;
                    Note(report, $"kill {report.Kills}: the writer had stored {acknowledged}, the file holds {stored}");
                }

                if (stored < previous)
                {
                    report.Backward++;
                    Note(report, $"kill {report.Kills}: the file went back from {previous} to {stored}");
                }
            }

            previous = Math.Max(previous, stored);
        }
    }

    // The last value the writer printed in full before the kill, or 0.
    private static int KillOnce(string path, Random random, string probesDll)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(probesDll);
        start.ArgumentList.Add("settings-writer");
        start.ArgumentList.Add(path);
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();

        // wait until it writes, then let it run on for a random moment: the kill lands anywhere in a save
        var first = child.StandardOutput.ReadLine();
        Thread.Sleep(random.Next(0, 12));
        try
        {
            child.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // it had already ended
        }

        var rest = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var text = (first != null ? first + "\n" : "") + rest;

        // only a line that ends in a newline was printed in full, after its value was stored
        var end = text.LastIndexOf('\n');
        if (end <= 0)
            return 0;
        var lines = text[..end].Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return lines.Length > 0 && int.TryParse(lines[^1], out var v) ? v : 0;
    }

    private static (int Stored, string? Problem) Reopen(string path, string folder)
    {
        var aside = Directory.GetFiles(folder, "settings.json.damaged-*");
        if (aside.Length > 0)
        {
            // cleared once counted, so the next rounds are judged on their own
            foreach (var file in aside)
                File.Delete(file);
            return (0, "the writer found the file damaged and moved it aside");
        }

        if (!File.Exists(path))
            return (0, null);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            return doc.RootElement.TryGetProperty("ints", out var ints) && ints.TryGetProperty(CounterKey, out var v)
                ? (v.GetInt32(), null)
                : (0, null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return (0, $"the file does not read as settings ({e.Message})");
        }
    }

    private static void Note(KillReport report, string text)
    {
        if (report.Examples.Count < 10)
            report.Examples.Add(text);
    }
}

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

    /// <summary>The most saves a writer makes before its kill: a kill may land late in a long run of saves, not only at its start.</summary>
    public const int MaxSavesBeforeKill = 60;

    private static readonly string[] LevelNames = ["Meadow", "Orchard", "Canyon", "Pine Forest", "Frost Valley", "Sunset Quarry", "Storm Pass", "Autumn Yard", "Gloom Bog", "Starfall Peak", "Arena"];

    /// <summary>
    /// The writer's loop, run in the child process: reads the counter from <paramref name="path"/>, then stores it one
    /// higher and prints each value once stored. Beside it a float and a list of names that grows and shrinks, so the
    /// saves rewrite more than one value and the file is as long as a player's and changes its length.
    /// </summary>
    public static void Write(string path)
    {
        var store = new SettingsStore(path);
        var value = store.GetInt(CounterKey);
        while (true)
        {
            value++;
            store.SetFloat("volume", (value % 100) / 100f);
            store.SetString("beatenLevels", string.Join(",", LevelNames.Take(value % (LevelNames.Length + 1))));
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

        // Like a power cut, the kill comes at any moment: while the writer starts and reads the file, or after a random
        // number of saves, a random share of one save's time into the next (the time a save takes is measured on the
        // way, and waited out on the clock, since a save is far shorter than the sleep's millisecond).
        var printed = new List<string>();
        var saves = random.Next(0, MaxSavesBeforeKill + 1);
        var clock = Stopwatch.StartNew();
        var firstAt = 0L;
        while (printed.Count < saves && child.StandardOutput.ReadLine() is { } line)
        {
            if (printed.Count == 0)
                firstAt = clock.ElapsedTicks;
            printed.Add(line);
        }

        var perSave = printed.Count > 1 ? (clock.ElapsedTicks - firstAt) / (printed.Count - 1) : Stopwatch.Frequency / 1000;
        var until = clock.ElapsedTicks + (long)(random.NextDouble() * perSave);
        while (clock.ElapsedTicks < until)
            Thread.SpinWait(20);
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
        var text = string.Concat(printed.Select(l => l + "\n")) + rest;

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

using System.Globalization;
using Spellroute.Content;
using Spellroute.Engine.Raylib;

namespace Spellroute.Bench;

/// <summary>
/// Every level as a player meets it: a fresh process plays it with the bot (seed 1) from the start click to the
/// result, on the ReadyToRun build (the release's code) and on <c>dotnet run</c>'s (JIT, figures ending ".jit"),
/// headless and, with a display, in a 1280×720 window drawn uncapped.
/// "play.worst_frame_ms_level_N" and "play.p99_frame_ms_level_N" are the headless run's worst and 99th
/// percentile frame, "play.alloc_bytes_per_frame_level_N" its bytes allocated on all threads per frame and
/// "play.alloc_frames_level_N" how many frames allocated at all; "play.draws_per_frame_level_N",
/// "window.fps_uncapped_level_N" and "window.worst_frame_ms_level_N" come from the window. Each run's
/// whole line (the heaviest allocating frames, the load, the bot's result) is printed too.
/// Filter on "level_N" for one level: "level_1" also runs 10 and 11.
/// </summary>
public sealed class PlayBench : IBenchSuite
{
    private const string Seed = "1";

    public string Prefix => "play";

    public void Run(Func<string, bool> wanted)
    {
        var levels = GameContent.CreateBuild().Count - 1;
        var window = DisplayProbe.HasDisplay();
        if (!window)
            Console.WriteLine("play: no display; the window figures are skipped (run the bench under xvfb-run -a -s \"-screen 0 1280x720x24\")");
        for (var level = 1; level <= levels; level++)
        {
            var n = level.ToString(CultureInfo.InvariantCulture);
            if (!Names(n).Any(wanted))
                continue;
            foreach (var (suffix, jit) in new[] { ("", false), (".jit", true) })
            {
                var (file, prefix) = jit ? BenchBuilds.ThisBench() : (BenchBuilds.ReadyToRunBench, []);
                var headless = Play(file, prefix, n, "headless", suffix);
                Report($"play.worst_frame_ms_level_{n}{suffix}", headless, "worst_ms", "ms");
                Report($"play.p99_frame_ms_level_{n}{suffix}", headless, "p99_ms", "ms");
                Report($"play.alloc_bytes_per_frame_level_{n}{suffix}", headless, "alloc_per_frame", "B");
                Report($"play.alloc_frames_level_{n}{suffix}", headless, "alloc_frames", "frames");
                if (!window)
                    continue;
                var shown = Play(file, prefix, n, "window", suffix);
                Report($"play.draws_per_frame_level_{n}{suffix}", shown, "draws_per_frame", "draws");
                Report($"window.fps_uncapped_level_{n}{suffix}", shown, "fps", "fps");
                Report($"window.worst_frame_ms_level_{n}{suffix}", shown, "worst_ms", "ms");
                Report($"window.p99_frame_ms_level_{n}{suffix}", shown, "p99_ms", "ms");
                Report($"window.alloc_bytes_per_frame_level_{n}{suffix}", shown, "alloc_per_frame", "B");
            }
        }
    }

    private static IEnumerable<string> Names(string n) =>
        [$"play.worst_frame_ms_level_{n}", $"play.alloc_bytes_per_frame_level_{n}", $"play.draws_per_frame_level_{n}", $"window.fps_uncapped_level_{n}"];

    private static Dictionary<string, string> Play(string file, string[] prefix, string level, string mode, string suffix)
    {
        var line = BenchBuilds.LastLine(file, [.. prefix, PlayChild.Argument, level, mode, Seed]);
        Console.WriteLine($"play: level {level} {mode}{suffix}: {line}");
        return PlayRecord.Parse(line);
    }

    private static void Report(string name, Dictionary<string, string> figures, string key, string unit)
    {
        if (figures.TryGetValue(key, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
            BenchHarness.Report(name, value, unit);
    }
}

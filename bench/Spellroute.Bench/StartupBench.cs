using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Spellroute.Engine.Raylib;
using RL = Raylib_cs;

namespace Spellroute.Bench;

/// <summary>
/// How long a player waits after starting the game: "startup.start_screen_ms" is the time from exec to the first
/// frame of the start screen (the first scene after the start-up card, as the window logs it) of the game built
/// as the release ships it, on fresh progress; "startup.bare_window_ms" is a bare Raylib window's first frame in
/// the ReadyToRun bench, measured in the same run, and ".ratio" the one over the other. Median of five fresh
/// processes each, with the worst printed. Needs a display.
/// </summary>
public sealed partial class StartupBench : IBenchSuite
{
    /// <summary>The argument that makes the bench process open a bare window, draw one frame and print when it was shown.</summary>
    public const string BareWindowChild = "--bare-window-child";

    private const int Runs = 5;

    public string Prefix => "startup";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("startup.start_screen_ms"))
            return;
        if (!DisplayProbe.HasDisplay())
        {
            Console.WriteLine("BENCH startup skipped: no display (run the bench under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        var game = BenchBuilds.ShippedGame;
        var bench = BenchBuilds.ReadyToRunBench;
        var screens = new double[Runs];
        var bare = new double[Runs];
        for (var i = 0; i < Runs; i++)
        {
            // taking turns, so that a busy moment of the machine falls on both
            screens[i] = StartScreen(game);
            bare[i] = double.Parse(BenchBuilds.LastLine(bench, [BareWindowChild]), CultureInfo.InvariantCulture);
        }

        var screen = Median(screens);
        var window = Median(bare);
        BenchHarness.Report("startup.start_screen_ms", screen, "ms");
        BenchHarness.Report("startup.bare_window_ms", window, "ms");
        BenchHarness.Report("startup.start_screen_ms.ratio", screen / window, "x");
        Console.WriteLine(FormattableString.Invariant($"startup: start screen {string.Join(", ", screens.Select(s => s.ToString("0")))} ms; bare window {string.Join(", ", bare.Select(s => s.ToString("0")))} ms"));
    }

    /// <summary>In the child process: a bare window's first frame, as milliseconds after exec.</summary>
    public static int RunBareWindowChild()
    {
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow | RL.ConfigFlags.HighDpiWindow);
        RL.Raylib.InitWindow(1280, 720, "bare");
        RL.Raylib.BeginDrawing();
        RL.Raylib.ClearBackground(RL.Color.DarkBlue);
        RL.Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        RL.Raylib.CloseWindow();
        Console.WriteLine(ms.ToString("0.#", CultureInfo.InvariantCulture));
        return 0;
    }

    /// <summary>Starts the game on fresh progress, waits for its log to name the start screen's first frame, and closes it.</summary>
    private static double StartScreen(string game)
    {
        var data = Directory.CreateTempSubdirectory("spellroute-startup-");
        try
        {
            var start = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            start.Environment["SPELLROUTE_DATA_DIR"] = data.FullName;
            using var child = Process.Start(start)!;
            child.OutputDataReceived += (_, _) => { };
            child.ErrorDataReceived += (_, _) => { };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            var log = Path.Combine(data.FullName, "spellroute.log");
            var clock = Stopwatch.StartNew();
            double? ms = null;
            while (ms == null && clock.Elapsed < TimeSpan.FromSeconds(30) && !child.HasExited)
            {
                Thread.Sleep(20);
                ms = Shown(log);
            }

            if (!child.HasExited)
                child.Kill();
            child.WaitForExit();
            return ms ?? double.NaN;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static double? Shown(string log)
    {
        if (!File.Exists(log))
            return null;
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var match = ShownLine().Match(new StreamReader(stream).ReadToEnd());
        return match.Success ? double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    /// <summary>The median of the runs that showed their frame; a run that did not is printed as NaN beside it.</summary>
    private static double Median(double[] values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).ToArray();
        if (sorted.Length == 0)
            return double.NaN;
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    [GeneratedRegex(@"First frame of '[^']*' shown (\d+) ms after start-up\.")]
    private static partial Regex ShownLine();
}

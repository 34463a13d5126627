using System.Diagnostics;
using Spellroute.Content;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Raylib;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;

namespace Spellroute.Bench;

/// <summary>
/// Memory of the game in a window as levels load one after another, each drawn for a second at 1280×720
/// before the next loads, going round the build's levels: "window.rss_growth_ratio_50_loads" is the resident
/// memory around the 50th load over that around the 5th (goal ≤ 1.05). Levels weigh differently, so "around"
/// is the highest of one round through the build's levels: the first round (with the 5th load) and the round
/// ending at the 50th. Needs a display (xvfb-run on a server).
/// </summary>
public sealed class WindowBench : IBenchSuite
{
    private const int Early = 5;
    private const int Late = 50;
    private const int FramesPerLoad = 60;

    public string Prefix => "window";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("window.rss_growth_ratio_50_loads"))
            return;
        if (!DisplayProbe.HasDisplay())
        {
            Console.WriteLine("BENCH window skipped: no display (run the bench under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        using var window = new DesktopWindow(new DesktopWindowOptions { Hidden = true, Width = 1280, Height = 720 });
        Raylib_cs.Raylib.SetTargetFPS(0);
        var build = GameContent.CreateBuild();
        var levels = build.Count - 1; // scene 0 is the start-up scene
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        using var engine = new EngineLoop(new EngineOptions { Build = build, Settings = settings, Renderer = window.Renderer, Input = new ScriptedInput(), Seed = 1 });
        engine.ScreenWidth = 1280;
        engine.ScreenHeight = 720;
        var resident = new List<long>();
        var megabytes = new List<string>();
        for (var load = 1; load <= Late; load++)
        {
            var index = 1 + ((load - 1) % levels);
            settings.SetInt(GameConstants.PrefsCurrentScene, index);
            engine.LoadSceneNow(index);
            for (var f = 0; f < FramesPerLoad; f++)
                engine.RunFrame(1f / 60f);
            var rss = Resident();
            resident.Add(rss);
            if (load % 5 == 0)
                megabytes.Add((rss / 1048576.0).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        }

        // One round through the build's levels on each side: the first round, which holds the 5th load, and the
        // round that ends at the 50th. Before the heavier levels have loaded once, the process has not reached
        // the memory they need, so the first five loads alone would count that as growth.
        var round = Math.Min(levels, Late - Early);
        var early = resident.Take(Math.Max(Early, round)).Max();
        var late = resident.Skip(Late - round).Max();
        BenchHarness.Report("window.rss_growth_ratio_50_loads", (double)late / early, "x");
        BenchHarness.Report("window.rss_mb_50_loads", late / 1048576.0, "MB");
        Console.WriteLine($"window: resident MB every 5 loads {string.Join(", ", megabytes)}");

        // the same five levels in the second round and in the last round before the 50th load: a slow creep shows here
        if (2 * levels + Early <= Late)
        {
            var second = resident.Skip(levels).Take(Early).Max();
            var last = resident.Skip((Late - Early) / levels * levels).Take(Early).Max();
            Console.WriteLine(FormattableString.Invariant($"window: levels 1-{Early} in the second round {second / 1048576.0:0} MB, in the last {last / 1048576.0:0} MB ({(double)last / second:0.000} x)"));
        }
    }

    /// <summary>Resident memory after a full collection, so that garbage not yet collected does not count.</summary>
    private static long Resident()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64;
    }
}

using System.Diagnostics;
using Spellroute.Engine;
using Spellroute.Engine.Raylib;
using Spellroute.Engine.Scenes;

namespace Spellroute.Bench;

/// <summary>
/// Frame time and per-frame allocation of the whole frame (update, draw, present) in a hidden 1280×720 window:
/// the render showcase until the levels exist (300 lit meshes, 2,000 particles, 30 texts). Needs a display
/// (xvfb-run on a server); without one it says so and reports nothing.
/// </summary>
public sealed class RenderBench : IBenchSuite
{
    private const int WarmupFrames = 90;
    private const int MeasuredFrames = 300;

    public string Prefix => "render";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("render.frame_ms_level") && !wanted("render.alloc_bytes_per_frame"))
            return;
        if (!DisplayProbe.HasDisplay())
        {
            Console.WriteLine("BENCH render skipped: no display (run the bench under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        using var window = new DesktopWindow(new DesktopWindowOptions { Hidden = true, PauseMenu = false, Width = 1280, Height = 720 });
        var build = new BuildList().Add(Spellroute.ShowcaseScene.Name, Spellroute.ShowcaseScene.Build);
        using var engine = new EngineLoop(new EngineOptions { Build = build, Renderer = window.Renderer, Input = window.Input, Seed = 1 });
        engine.LoadSceneNow(0);
        engine.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        engine.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        Raylib_cs.Raylib.SetTargetFPS(0);
        for (var i = 0; i < WarmupFrames; i++)
            engine.RunFrame(1f / 60f);

        var samples = new double[MeasuredFrames];
        var sw = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            engine.RunFrame(1f / 60f);
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(samples);
        if (wanted("render.frame_ms_level"))
            BenchHarness.Report("render.frame_ms_level", samples[MeasuredFrames / 2], "ms");
        if (wanted("render.alloc_bytes_per_frame"))
            BenchHarness.Report("render.alloc_bytes_per_frame", (double)allocated / MeasuredFrames, "bytes");
        // the same frames without drawing tell the renderer's share of any allocation apart from the scene's own
        engine.Renderer = new Engine.Hosting.NullRenderBackend();
        var headlessBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredFrames; i++)
            engine.RunFrame(1f / 60f);
        var headless = (double)(GC.GetAllocatedBytesForCurrentThread() - headlessBefore) / MeasuredFrames;
        engine.Renderer = window.Renderer;
        Console.WriteLine(FormattableString.Invariant($"render: {headless:0} bytes per frame of it outside drawing; {window.Renderer.DrawCalls} mesh draws per frame, p10 {samples[MeasuredFrames / 10]:0.00} ms, p90 {samples[MeasuredFrames * 9 / 10]:0.00} ms, font {window.Renderer.FontPath ?? "built-in"}"));
    }
}

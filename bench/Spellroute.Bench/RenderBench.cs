using System.Diagnostics;
using Spellroute.Content;
using Spellroute.Content.Autoplay;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Raylib;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Spells;

namespace Spellroute.Bench;

/// <summary>
/// Whole frames (update, draw, present) of the heaviest shipped level during its fights, in a hidden 1280×720
/// window: the autoplay bot plays the level, and only the frames where the player stands at a stop with the
/// beam on a living enemy are counted. "render.alloc_bytes_per_frame" is what drawing itself allocates in
/// those frames, leaving out the few where a mesh or sprite was first uploaded (its handles are made once).
/// "render.frame_ms_level" is their median, ".p99" and ".worst" the 99th percentile and the worst.
/// "render.survey" plays every level of the build and prints each one's fight median. Needs a display (xvfb-run on a server); without one it says so and
/// reports nothing.
/// </summary>
public sealed class RenderBench : IBenchSuite
{
    /// <summary>The level with the most meshes drawn per frame in the play bench, and the slowest window frames (its scene name).</summary>
    public const string HeaviestLevel = "Starfall Peak";

    private const int MaxFightFrames = 600;
    private const int MaxFrames = 60 * 120;
    private const float Delta = 1f / 60f;

    public string Prefix => "render";

    public void Run(Func<string, bool> wanted)
    {
        var figure = wanted("render.frame_ms_level") || wanted("render.alloc_bytes_per_frame");
        var survey = wanted("render.survey");
        if (!figure && !survey)
            return;
        if (!DisplayProbe.HasDisplay())
        {
            Console.WriteLine("BENCH render skipped: no display (run the bench under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        using var window = new DesktopWindow(new DesktopWindowOptions { Hidden = true, Width = 1280, Height = 720 });
        Raylib_cs.Raylib.SetTargetFPS(0);
        var build = GameContent.CreateBuild();
        if (survey)
        {
            for (var i = 1; i < build.Count; i++)
            {
                var s = Fight(window, build, i);
                Console.WriteLine(FormattableString.Invariant($"render.survey {build[i].Name}: {s}"));
            }
        }

        if (!figure)
            return;
        var index = build.IndexOf(HeaviestLevel);
        if (index < 0)
        {
            Console.WriteLine($"BENCH render skipped: the build has no level named '{HeaviestLevel}'");
            return;
        }

        // The first play pays the one-time costs (compiling, native bindings, shared meshes); the second is measured.
        Fight(window, build, index);
        var fight = Fight(window, build, index);
        if (fight.Frames == 0)
        {
            Console.WriteLine($"BENCH render skipped: the autoplay never fought in '{HeaviestLevel}'");
            return;
        }

        if (wanted("render.frame_ms_level"))
        {
            BenchHarness.Report("render.frame_ms_level", fight.MedianMs, "ms");
            BenchHarness.Report("render.frame_ms_level.p99", fight.P99Ms, "ms");
            BenchHarness.Report("render.frame_ms_level.worst", fight.WorstMs, "ms");
        }

        if (wanted("render.alloc_bytes_per_frame"))
            BenchHarness.Report("render.alloc_bytes_per_frame", fight.DrawAllocBytes, "bytes");
        Console.WriteLine(FormattableString.Invariant($"render: {HeaviestLevel}, {fight}, font {window.Renderer.FontPath ?? "built-in"}"));
    }

    /// <summary>Plays build scene <paramref name="index"/> with the bot until its result and times the fight frames.</summary>
    private static FightFigures Fight(DesktopWindow window, BuildList build, int index)
    {
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, index);
        var input = new ScriptedInput();
        var drawing = new MeasuredRenderer(window.Renderer);
        using var engine = new EngineLoop(new EngineOptions { Build = build, Settings = settings, Renderer = drawing, Input = input, Seed = 1 });
        engine.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        engine.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        engine.LoadSceneNow(index);
        var bot = new AutoplayController(input) { PressResultButtons = false };
        var player = SceneObject.FindObjectOfType<PlayerController>();
        var gun = SceneObject.FindObjectOfType<SpellGun>();
        var observer = Observer.Instance;
        var samples = new List<double>(MaxFightFrames);
        var beamSamples = new List<double>(MaxFrames);
        var drawSamples = new List<double>(MaxFightFrames);
        var sw = new Stopwatch();
        long drawAlloc = 0;
        var uploadFrames = 0;
        var draws = 0L;
        var wasFighting = false;
        var launched = false;
        for (var frame = 0; frame < MaxFrames && samples.Count < MaxFightFrames; frame++)
        {
            // Past the start prompt, a cleared launch flag means the result is in.
            if (observer != null && launched && !observer.IsGameLaunched)
                break;
            launched |= observer is { IsGameLaunched: true };
            bot.Tick();
            var before = drawing.AllocatedBytes;
            var uploadsBefore = window.Renderer.Uploads;
            sw.Restart();
            engine.RunFrame(Delta);
            var ms = sw.Elapsed.TotalMilliseconds;

            // A fight frame follows one where the beam was already on, so the first frame of a stop's uploads is left out.
            var firing = gun != null && gun.IsFiring && bot.Target != null;
            if (firing)
                beamSamples.Add(ms);
            var fighting = firing && player != null && !player.IsMoving;
            if (fighting && wasFighting)
            {
                samples.Add(ms);
                drawSamples.Add(drawing.LastMs);

                // a mesh or sprite seen for the first time gets its handles once; that is not per-frame work
                if (window.Renderer.Uploads == uploadsBefore)
                    drawAlloc += drawing.AllocatedBytes - before;
                else
                    uploadFrames++;
                draws += window.Renderer.DrawCalls;
            }

            wasFighting = fighting;
        }

        beamSamples.Sort();
        var beamMedian = beamSamples.Count > 0 ? beamSamples[beamSamples.Count / 2] : 0.0;
        if (samples.Count == 0)
            return new FightFigures(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, beamSamples.Count, beamMedian);
        samples.Sort();
        drawSamples.Sort();
        var n = samples.Count;
        return new FightFigures(n, samples[n / 2], samples[n / 10], samples[n * 9 / 10], samples[Math.Min(n - 1, n * 99 / 100)], samples[^1], drawSamples[n / 2], (double)drawAlloc / (n - uploadFrames), uploadFrames, (double)draws / n, beamSamples.Count, beamMedian);
    }

    /// <summary>The fight frames at stops, and for comparison every frame with the beam on (on the move too).</summary>
    private readonly record struct FightFigures(int Frames, double MedianMs, double P10Ms, double P90Ms, double P99Ms, double WorstMs, double DrawMs, double DrawAllocBytes, int UploadFrames, double DrawCalls, int BeamFrames, double BeamMedianMs)
    {
        public override string ToString() => FormattableString.Invariant(
            $"{Frames} fight frames at stops, median {MedianMs:0.00} ms, p10 {P10Ms:0.00} ms, p90 {P90Ms:0.00} ms, p99 {P99Ms:0.00} ms, worst {WorstMs:0.00} ms, drawing {DrawMs:0.00} ms of it, {DrawCalls:0} mesh draws per frame, {DrawAllocBytes:0.#} bytes allocated drawing per frame ({UploadFrames} frames with first uploads left out); {BeamFrames} frames with the beam on, median {BeamMedianMs:0.00} ms");
    }

    /// <summary>Counts what the wrapped renderer allocates, telling drawing apart from the game's own allocations.</summary>
    private sealed class MeasuredRenderer(IRenderBackend inner) : IRenderBackend
    {
        private readonly Stopwatch watch = new();

        public long AllocatedBytes { get; private set; }

        /// <summary>Milliseconds the last frame spent drawing and presenting.</summary>
        public double LastMs { get; private set; }

        public void Render(EngineLoop engine)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            inner.Render(engine);
            LastMs = watch.Elapsed.TotalMilliseconds;
            AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }
}

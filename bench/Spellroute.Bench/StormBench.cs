using System.Diagnostics;
using System.Numerics;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Raylib;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Bench;

/// <summary>
/// A spell storm at a stop, headless at 1/60 s: a fire, ice or poison shot thrown at every one of 12 enemies,
/// two stones bursting among them and 20 loose props, and a black hole through the crowd, all within half a
/// second. "spells.storm_frame_p99_ms" is the 99th percentile frame of the four seconds from the first throw,
/// "spells.storm_alloc_bytes_per_frame" what those frames allocate on all threads, ".worst" the worst storm's. Every
/// storm is the first in a scene loaded afresh with its pools and its crowd, outside the measured window (two
/// storms before in the process, in scenes of their own, warm the code); the median over the measured storms is reported.
/// "render.storm_frame_ms" is the median whole frame (update, draw, present) of the same storms drawn in a hidden
/// 1280×720 window, seen from where the player would stand, ".p99" the worst storm's 99th percentile and ".worst"
/// the worst frame of all of them; it needs a display (xvfb-run on a server).
/// </summary>
public sealed class StormBench : IBenchSuite
{
    private const int StormFrames = 240;
    private const int Warmups = 2;
    private const int Repeats = 5;
    private static readonly Vector3 Thrower = new(0f, 1.5f, 0f);
    private static readonly string[] EffectShots = [EffectShotPrefabs.FireShotName, EffectShotPrefabs.IceShotName, EffectShotPrefabs.PoisonShotName];

    private readonly BurstCrowd crowd = new(30f);
    private Transform? aim;

    /// <summary>The argument that makes the bench process measure only the first throw and the first burst and print them.</summary>
    public const string FirstCastChild = "--first-cast-child";

    public string Prefix => "spells.storm";

    /// <summary>
    /// In a child process: the worst frame of the first fire throw and of the first stone burst in a fresh process,
    /// each cast through the player's launcher and timed from its slot's key to 4 s after the press (<see cref="LauncherCasts"/>),
    /// printed as two numbers.
    /// </summary>
    public static int RunFirstCastChild()
    {
        var figures = LauncherCasts.CastEach([EffectShotPrefabs.FireShotName, ExplosiveShotPrefabs.StoneShotName]);
        Console.WriteLine(FormattableString.Invariant($"{figures[0].WorstMs:0.###} {figures[1].WorstMs:0.###}"));
        return 0;
    }

    public void Run(Func<string, bool> wanted)
    {
        if (wanted("spells.storm_frame_p99_ms") || wanted("spells.storm_alloc_bytes_per_frame"))
        {
            using var host = new HeadlessHost(rethrow: false, captureLog: false);
            var (p99, bytes, _, _, _, worstBytes) = Storms(host);
            if (wanted("spells.storm_frame_p99_ms"))
                BenchHarness.Report("spells.storm_frame_p99_ms", p99, "ms");
            if (wanted("spells.storm_alloc_bytes_per_frame"))
            {
                BenchHarness.Report("spells.storm_alloc_bytes_per_frame", bytes, "B");
                BenchHarness.Report("spells.storm_alloc_bytes_per_frame.worst", worstBytes, "B");
            }
        }

        if (wanted("spells.first_throw_frame_ms") || wanted("spells.first_burst_frame_ms"))
            FirstCasts();

        if (!wanted("render.storm_frame_ms"))
            return;
        if (!DisplayProbe.HasDisplay())
        {
            Console.WriteLine("BENCH render.storm skipped: no display (run the bench under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return;
        }

        using var window = new DesktopWindow(new DesktopWindowOptions { Hidden = true, Width = 1280, Height = 720 });
        Raylib_cs.Raylib.SetTargetFPS(0);
        using var drawn = new HeadlessHost(rethrow: false, captureLog: false);
        drawn.Engine.Renderer = window.Renderer;
        drawn.Engine.ScreenWidth = Raylib_cs.Raylib.GetScreenWidth();
        drawn.Engine.ScreenHeight = Raylib_cs.Raylib.GetScreenHeight();
        var (_, _, median, windowP99, worst, _) = Storms(drawn);
        BenchHarness.Report("render.storm_frame_ms", median, "ms");
        BenchHarness.Report("render.storm_frame_ms.p99", windowP99, "ms");
        BenchHarness.Report("render.storm_frame_ms.worst", worst, "ms");
        Console.WriteLine(FormattableString.Invariant($"render: storm frames median {median:0.00} ms, worst storm's p99 {windowP99:0.00} ms, worst {worst:0.00} ms, {window.Renderer.DrawCalls} mesh draws in the last frame"));
    }

    /// <summary>The first throw and burst of five fresh processes (the bench starts itself again for each); the worst reported.</summary>
    private static void FirstCasts()
    {
        var throws = new List<double>();
        var bursts = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            var figures = FreshProcess.Run(FirstCastChild).Split(' ');
            throws.Add(double.Parse(figures[0], System.Globalization.CultureInfo.InvariantCulture));
            bursts.Add(double.Parse(figures[1], System.Globalization.CultureInfo.InvariantCulture));
        }

        BenchHarness.Report("spells.first_throw_frame_ms", throws.Max(), "ms");
        BenchHarness.Report("spells.first_burst_frame_ms", bursts.Max(), "ms");
        Console.WriteLine(FormattableString.Invariant($"spells: first throw {string.Join(", ", throws.Select(t => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))} ms, first burst {string.Join(", ", bursts.Select(t => t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))} ms in 5 fresh processes"));
    }

    /// <summary>
    /// The storms of one host: the medians over the measured storms of their p99 frame, bytes per frame and median
    /// frame, and the worst storm's p99, the worst frame of all and the worst storm's bytes per frame.
    /// </summary>
    private (double P99, double Bytes, double Median, double WorstP99, double Worst, double WorstBytes) Storms(HeadlessHost host)
    {
        var p99 = new List<double>();
        var bytes = new List<double>();
        var medians = new List<double>();
        var worstP99 = 0.0;
        var worstFrame = 0.0;
        for (var round = 0; round < Warmups + Repeats; round++)
        {
            // every storm is the first of a scene freshly loaded, as a stop's storm in play is
            BuildStormScene(host);
            crowd.SetUp(host);
            var (high, allocated, median, worst) = Storm(host);
            if (round < Warmups)
                continue;
            p99.Add(high);
            bytes.Add(allocated);
            medians.Add(median);
            worstP99 = Math.Max(worstP99, high);
            worstFrame = Math.Max(worstFrame, worst);
        }

        return (Median(p99), Median(bytes), Median(medians), worstP99, worstFrame, bytes.Max());
    }

    /// <summary>The managers with the storm's pools, the ground, the view, the enemy template and the stones' aim point.</summary>
    private void BuildStormScene(HeadlessHost host)
    {
        host.BuildScene(_ =>
        {
            SpellPools.AddPooler(PlayableScene.AddStage(200f), SpellPools.For([.. EffectShots, ExplosiveShotPrefabs.StoneShotName, CollectorShotPrefabs.BlackHoleShotName]));
            AddView();
            crowd.AddTemplate();
            aim = new SceneObject("Aim").Transform;
        });
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>A camera where the player would stand, the sun, and a grass floor, for the window (headless draws nothing).</summary>
    private static void AddView()
    {
        var eye = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.Transform.Position = new Vector3(0f, 1.7f, 0f);
        eye.Transform.LookAt(new Vector3(0f, 0.8f, -10f));
        eye.AddComponent<Camera>().FieldOfView = 60f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.45f, -1f, -0.35f));
        sun.AddComponent<Light>().Intensity = 1.05f;
        new SceneObject("Floor").AddComponent<MeshRenderer>().Configure(Mesh.Plane(120f, 120f), new Material(ShaderKind.Lit, new Color(0.42f, 0.62f, 0.36f), "Grass"));
    }

    /// <summary>Throws the storm over its first half second; the 99th percentile frame, the bytes per frame, the median and the worst frame of the window.</summary>
    private (double P99, double Bytes, double Median, double Worst) Storm(HeadlessHost host)
    {
        var frames = new List<double>(StormFrames);
        var sw = new Stopwatch();
        var start = GC.GetTotalAllocatedBytes(true);
        for (var f = 0; f < StormFrames; f++)
        {
            sw.Restart();
            if (f < BurstCrowd.Enemies)
                Throw(EffectShots[f % EffectShots.Length], crowd.Targets[f].Position + new Vector3(0f, 1f, 0f));
            if (f is 6 or 24)
                Burst(new Vector3(f == 6 ? -1.2f : 1.2f, 0f, -10f));
            if (f == 18)
                Throw(CollectorShotPrefabs.BlackHoleShotName, new Vector3(0f, 1f, -14f));
            host.Engine.RunFrame(HeadlessHost.DefaultDelta);
            frames.Add(sw.Elapsed.TotalMilliseconds);
        }

        var bytes = (GC.GetTotalAllocatedBytes(true) - start) / (double)StormFrames;
        frames.Sort();
        return (frames[(int)(frames.Count * 0.99)], bytes, frames[frames.Count / 2], frames[^1]);
    }

    private static void Throw(string shot, Vector3 target)
    {
        var obj = ObjectPooler.Instance!.SpawnObject(shot, Thrower, Quaternion.Identity);
        obj?.GetComponent<IPlainShot>()?.Launch(target);
    }

    private void Burst(Vector3 at)
    {
        aim!.Position = at;
        var stone = ObjectPooler.Instance!.SpawnObject(ExplosiveShotPrefabs.StoneShotName)!.GetComponent<StoneShot>()!;
        stone.OnSpellSpawned(aim);
        stone.OnSpellCasted(aim);
    }
}

using System.Diagnostics;
using System.Numerics;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Bench;

/// <summary>
/// A stone bursting among a stop's crowd (<see cref="BurstCrowd"/>: 12 enemies, 20 loose props): the worst frame
/// around the burst and its hurls, the mean frame of the second after it, and the bytes allocated from the cast to
/// 0.3 s after the burst once every pool and cache is warm. The crowd is set up again before each burst, outside
/// the measured window.
/// </summary>
public sealed class SpellBench : IBenchSuite
{
    private const float Frame = 1f / 60f;
    private const int Warmups = 3;
    private const int Repeats = 7;

    private readonly BurstCrowd crowd = new(3f);
    private SceneObject? aim;
    private bool exploded;

    /// <summary>The bench's own listener, made once, so that subscribing it within the measured window allocates nothing.</summary>
    private readonly Action onExploded;

    public SpellBench() => onExploded = () => exploded = true;

    public string Prefix => "spells";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("spells.burst_frame_ms") && !wanted("spells.burst_frame_ms.following_second") && !wanted("spells.alloc_bytes_per_burst"))
            return;

        using var host = new HeadlessHost(rethrow: false);
        host.BuildScene(_ =>
        {
            SpellPools.AddPooler(PlayableScene.AddStage(200f), SpellPools.For([ExplosiveShotPrefabs.StoneShotName]));
            crowd.AddTemplate();
            aim = new SceneObject("Aim");
            aim.Transform.Position = new Vector3(0f, 0f, -10f);
        });

        var worst = new List<double>();
        var following = new List<double>();
        var bytes = new List<long>();
        for (var round = 0; round < Warmups + Repeats; round++)
        {
            crowd.SetUp(host);
            var (w, f, b) = Burst(host);
            if (round < Warmups)
                continue;
            worst.Add(w);
            following.Add(f);
            bytes.Add(b);
        }

        if (wanted("spells.burst_frame_ms"))
            BenchHarness.Report("spells.burst_frame_ms", Median(worst), "ms");
        if (wanted("spells.burst_frame_ms.following_second"))
            BenchHarness.Report("spells.burst_frame_ms.following_second", Median(following), "ms");
        if (wanted("spells.alloc_bytes_per_burst"))
            BenchHarness.Report("spells.alloc_bytes_per_burst", Median(bytes.ConvertAll(x => (double)x)), "B");
    }

    /// <summary>
    /// Sorts the caller's list in place and takes the middle element, index 3 of 7. An empty list
    /// would throw, and an even count would give the upper of the two middle values.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>Casts a stone on the crowd; the worst frame from the cast to 0.3 s after the burst, the mean frame of the second after, and the bytes of that window.</summary>
    private (double Worst, double Following, long Bytes) Burst(HeadlessHost host)
    {
        exploded = false;
        var sw = new Stopwatch();
        var start = GC.GetTotalAllocatedBytes(true);
        var stone = ObjectPooler.Instance!.SpawnObject(ExplosiveShotPrefabs.StoneShotName)!.GetComponent<StoneShot>()!;
        stone.OnExploded += onExploded;
        stone.OnSpellSpawned(aim!.Transform);
        stone.OnSpellCasted(aim.Transform);

        var worst = 0.0;
        var afterBurst = -1;
        while (afterBurst < 18)
        {
            sw.Restart();
            host.RunFrames(1, Frame);
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
            if (exploded)
                afterBurst++;
        }

        var bytes = GC.GetTotalAllocatedBytes(true) - start;
        stone.OnExploded -= onExploded;
        sw.Restart();
        host.RunFrames(60, Frame);
        var following = sw.Elapsed.TotalMilliseconds / 60.0;
        host.RunFrames(120, Frame);
        return (worst, following, bytes);
    }
}

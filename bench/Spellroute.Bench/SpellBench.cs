/*
 * Measures a pooled stone exploding in a crowd, in a headless host stepped by hand at 1/60 s. Run
 * builds the scene once, then repeats two steps: SetUpCrowd replaces the enemies and props, and
 * Burst casts one stone and returns three figures. The early rounds are dropped and the medians of
 * the rest are reported. The two steps share the crowd list, the enemy template, the aim point and
 * the exploded flag, so the scene has to be built before either of them runs.
 */
using System.Diagnostics;
using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;

namespace Spellroute.Bench;

/// <summary>
/// A stone bursting among 12 enemies and 20 loose props: the worst frame around the burst and its hurls, the
/// mean frame of the second after it, and the bytes allocated from the cast to 0.3 s after the burst once every
/// pool and cache is warm. The crowd is set up again before each burst, outside the measured window.
/// </summary>
public sealed class SpellBench : IBenchSuite
{
    private const int Enemies = 12;
    private const int Props = 20;
    private const float Frame = 1f / 60f;
    private const int Warmups = 3;
    private const int Repeats = 7;

    /// <summary>
    /// Holds the stop object and the loose props. Enemies are not listed themselves; they are
    /// spawned under the stop's transform.
    /// </summary>
    private readonly List<SceneObject> crowd = new();
    private SceneObject? grounded;
    private SceneObject? aim;
    private bool exploded;

    /// <summary>The bench's own listener, made once, so that subscribing it within the measured window allocates nothing.</summary>
    private readonly Action onExploded;

    public SpellBench() => onExploded = () => exploded = true;

    public string Prefix => "spells";

    public void Run(Func<string, bool> wanted)
    {
        // One wanted figure is enough to run all the rounds, since each burst yields all three
        // together; the checks at the end pick what is printed.
        if (!wanted("spells.burst_frame_ms") && !wanted("spells.burst_frame_ms.following_second") && !wanted("spells.alloc_bytes_per_burst"))
            return;

        using var host = new HeadlessHost(rethrow: false);
        host.BuildScene(_ =>
        {
            Physics.QueriesHitTriggers = false;
            var managers = new SceneObject("Managers");
            managers.AddComponent<Observer>();
            managers.AddComponent<UsefulMethods>();
            managers.AddComponent<GameConstants>();
            managers.AddComponent<UpdateManager>();
            SpellPools.AddPooler(managers, SpellPools.For([ExplosiveShotPrefabs.StoneShotName]));
            var ground = new SceneObject("Ground") { Layer = GameConstants.LayerGround };
            // The box is 1 high and centred at -0.5, so its top lies at y = 0, the height at which
            // enemies and props are placed.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            grounded = GroundedEnemyPrefab.CreateTemplate();
            aim = new SceneObject("Aim");
            aim.Transform.Position = new Vector3(0f, 0f, -10f);
        });

        var worst = new List<double>();
        var following = new List<double>();
        var bytes = new List<long>();
        for (var round = 0; round < Warmups + Repeats; round++)
        {
            SetUpCrowd(host);
            var (w, f, b) = Burst(host);
            // Warm-up rounds run in full and only their figures are discarded, which leaves 7
            // values per list.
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

    private void SetUpCrowd(HeadlessHost host)
    {
        foreach (var obj in crowd)
        {
            if (SceneObject.IsAlive(obj))
                SceneObject.Destroy(obj);
        }

        crowd.Clear();
        // Ragdolls are not recorded in the crowd list, so they are looked up by type; otherwise
        // bodies from the last burst could stay among the new crowd.
        foreach (var body in SceneObject.FindObjectsOfType<Spellroute.Game.Enemies.Ragdoll>())
            SceneObject.Destroy(body.SceneObject);
        host.RunFrames(1, Frame);

        var stop = new SceneObject("Stop");
        crowd.Add(stop);
        for (var i = 0; i < Enemies; i++)
        {
            // Four columns by three rows, 1.3 apart and centred on the aim point: i = 0 stands at
            // x = -1.95, z = -11.3, and i = 11 at x = 1.95, z = -8.7.
            var at = new Vector3(((i % 4) - 1.5f) * 1.3f, 0f, -10f + (((i / 4) - 1f) * 1.3f));
            GroundedEnemyPrefab.Spawn(grounded!, stop.Transform, at, 180f, maxHealth: 3f);
        }

        PropKind[] kinds = [PropKind.Barrel, PropKind.Box, PropKind.Pumpkin, PropKind.Stone];
        for (var i = 0; i < Props; i++)
        {
            // The props form a ring of radius 3.3 around the same centre, 18 degrees apart,
            // outside the enemies, whose corners are about 2.34 away. The four kinds take turns,
            // five of each.
            var angle = i * MathF.Tau / Props;
            var at = new Vector3(MathF.Cos(angle) * 3.3f, 0f, -10f + (MathF.Sin(angle) * 3.3f));
            crowd.Add(LoosePropPrefab.Spawn(kinds[i % kinds.Length], at, i * 23f));
        }

        host.RunFrames(60, Frame);
    }

    /// <summary>Casts a stone on the crowd; the worst frame from the cast to 0.3 s after the burst, the mean frame of the second after, and the bytes of that window.</summary>
    private (double Worst, double Following, long Bytes) Burst(HeadlessHost host)
    {
        exploded = false;
        var sw = new Stopwatch();
        // The byte count starts before the spawn and the cast, so both are included, while the
        // stopwatch first starts with the loop's first frame. Only allocations of this thread are
        // counted.
        var start = GC.GetAllocatedBytesForCurrentThread();
        var stone = ObjectPooler.Instance!.SpawnObject(ExplosiveShotPrefabs.StoneShotName)!.GetComponent<StoneShot>()!;
        stone.OnExploded += onExploded;
        stone.OnSpellSpawned(aim!.Transform);
        stone.OnSpellCasted(aim.Transform);

        var worst = 0.0;
        // The frame in which the stone explodes raises this from -1 to 0, so the loop runs 18 more
        // frames after it, which is 0.3 s at 1/60 s.
        var afterBurst = -1;
        while (afterBurst < 18)
        {
            sw.Restart();
            host.RunFrames(1, Frame);
            worst = Math.Max(worst, sw.Elapsed.TotalMilliseconds);
            if (exploded)
                afterBurst++;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        // The stone comes from a pool and may be handed out again, so a listener left on it would
        // add up over the rounds.
        stone.OnExploded -= onExploded;
        sw.Restart();
        host.RunFrames(60, Frame);
        var following = sw.Elapsed.TotalMilliseconds / 60.0;
        // Two more seconds pass after all the figures are taken, so this time counts in none of
        // them.
        host.RunFrames(120, Frame);
        return (worst, following, bytes);
    }
}

using System.Numerics;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Pooling;
using Spellroute.Testing;

namespace Spellroute.Bench;

/// <summary>
/// The pooler against plain cloning: a warm spawn and return of the fire shot (body, trigger, particles, trail)
/// over a clone of it and its removal at the end of the frame; and what a warm spawn allocates, for a bare template and for the shot.
/// </summary>
public sealed class PoolBench : IBenchSuite
{
    private const int PerSample = 200;

    public string Prefix => "pool";

    public void Run(Func<string, bool> wanted)
    {
        string[] figures = ["pool.spawn_vs_instantiate_ratio", "pool.spawn_us", "pool.instantiate_us", "pool.alloc_bytes_per_spawn", "pool.alloc_bytes_per_shot_spawn"];
        if (!figures.Any(wanted))
            return;

        using var host = new HeadlessHost(rethrow: false);
        var bare = SceneObject.CreateTemplate("Bare");
        ObjectPooler? pooler = null;
        host.BuildScene(_ =>
        {
            var managers = PlayableScene.AddManagers();
            var pools = SpellPools.For([EffectShotPrefabs.FireShotName]);
            pools.Add(new Pool { template = bare });
            pooler = SpellPools.AddPooler(managers, pools);
        });
        host.RunFrames(2);
        var shot = SpellPools.For([EffectShotPrefabs.FireShotName])[0].template!;

        // Each sample takes 200 copies and puts each back at once, or makes 200 clones and removes each at once; the
        // frame after it holds the removals (clones leave at the end of their frame). Clones stand apart, as copies in
        // play do, so their trigger volumes do not all overlap.
        double Pooled() => BenchHarness.Seconds(() =>
        {
            for (var i = 0; i < PerSample; i++)
                pooler!.ReturnObject(pooler.SpawnObject(EffectShotPrefabs.FireShotName, new Vector3(i * 2f, 1f, 0f))!, EffectShotPrefabs.FireShotName);
            host.RunFrames(1);
        });
        double Cloned() => BenchHarness.Seconds(() =>
        {
            for (var i = 0; i < PerSample; i++)
                SceneObject.Destroy(SceneObject.Instantiate(shot, new Vector3(i * 2f, 1f, 0f), Quaternion.Identity));
            host.RunFrames(1);
        });
        double Frame() => BenchHarness.Seconds(() => host.RunFrames(1));

        var frame = BenchHarness.Median(Frame);
        var pooled = Math.Max(1e-9, BenchHarness.Median(Pooled) - frame) / PerSample;
        var cloned = Math.Max(1e-9, BenchHarness.Median(Cloned) - frame) / PerSample;
        if (wanted("pool.spawn_vs_instantiate_ratio"))
            BenchHarness.Report("pool.spawn_vs_instantiate_ratio", pooled / cloned, "x");
        if (wanted("pool.spawn_us"))
            BenchHarness.Report("pool.spawn_us", pooled * 1e6, "us");
        if (wanted("pool.instantiate_us"))
            BenchHarness.Report("pool.instantiate_us", cloned * 1e6, "us");

        if (wanted("pool.alloc_bytes_per_spawn"))
            BenchHarness.Report("pool.alloc_bytes_per_spawn", AllocatedPerSpawn(host, pooler!, "Bare"), "B");
        if (wanted("pool.alloc_bytes_per_shot_spawn"))
            BenchHarness.Report("pool.alloc_bytes_per_shot_spawn", AllocatedPerSpawn(host, pooler!, EffectShotPrefabs.FireShotName), "B");
    }

    /// <summary>Bytes a warm spawn and return allocates, measured over frames so the engine's per-frame queues stay warm too.</summary>
    private static double AllocatedPerSpawn(HeadlessHost host, ObjectPooler pooler, string tag)
    {
        void Cycle()
        {
            for (var i = 0; i < 10; i++)
                pooler.ReturnObject(pooler.SpawnObject(tag, Vector3.One)!, tag);
        }

        for (var frame = 0; frame < 30; frame++)
        {
            Cycle();
            host.RunFrames(1);
        }

        var bytes = 0L;
        for (var frame = 0; frame < 100; frame++)
        {
            bytes += BenchHarness.AllocatedBytes(Cycle);
            host.RunFrames(1);
        }

        return bytes / 1000.0;
    }
}

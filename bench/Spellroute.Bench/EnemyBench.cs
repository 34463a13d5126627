using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Testing;

namespace Spellroute.Bench;

/// <summary>
/// A stop full of grounded enemies: a frame while they stand and sway, a frame while they lie limp, and the
/// cost of building a body template. Times are per frame at 1/60 s; allocations per frame in steady state.
/// </summary>
public sealed class EnemyBench : IBenchSuite
{
    private const int Enemies = 20;
    private const int FramesPerSample = 60;

    public string Prefix => "enemies";

    public void Run(Func<string, bool> wanted)
    {
        if (wanted("enemies.template_build_ms"))
            BenchHarness.Report("enemies.template_build_ms", BenchHarness.Median(() => BenchHarness.Seconds(() => GroundedEnemyPrefab.CreateTemplate())) * 1000.0, "ms");

        string[] figures = ["enemies.standing_frame_ms", "enemies.standing_frame_alloc_bytes", "enemies.limp_frame_ms", "enemies.limp_frame_alloc_bytes"];
        if (!figures.Any(wanted))
            return;

        using var host = new HeadlessHost(rethrow: false);
        var enemies = new List<SimpleGroundedEnemy>(Enemies);
        host.BuildScene(_ =>
        {
            PlayableScene.AddStage(60f);
            var stop = new SceneObject("Stop").Transform;
            var template = GroundedEnemyPrefab.CreateTemplate();
            for (var i = 0; i < Enemies; i++)
                enemies.Add(GroundedEnemyPrefab.Spawn(template, stop, new EnemyData(EnemyKind.Grounded, Spot(i), 180f) { Health = 3f }));
        });
        host.RunFrames(120);
        Measure(host, wanted, "standing");

        foreach (var enemy in enemies)
            enemy.ragdoll!.SetRagdollEnabled(true);
        host.RunFrames(300);
        Measure(host, wanted, "limp");
    }

    private static void Measure(HeadlessHost host, Func<string, bool> wanted, string phase)
    {
        if (wanted($"enemies.{phase}_frame_ms"))
            BenchHarness.Report($"enemies.{phase}_frame_ms", BenchHarness.FrameSeconds(host, FramesPerSample) * 1000.0, "ms");

        if (wanted($"enemies.{phase}_frame_alloc_bytes"))
        {
            host.RunFrames(FramesPerSample);
            BenchHarness.Report($"enemies.{phase}_frame_alloc_bytes", BenchHarness.FrameAllocatedBytes(host), "B");
        }
    }

    /// <summary>The place of enemy <paramref name="index"/> of a stop: rows of five, 2 m apart, from 4 m in front of the stop.</summary>
    internal static Vector3 Spot(int index) => new((index % 5 * 2f) - 4f, 0f, -(index / 5 * 2f) - 4f);
}

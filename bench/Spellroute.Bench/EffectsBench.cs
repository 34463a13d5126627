using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;
using Spellroute.Testing;

namespace Spellroute.Bench;

/// <summary>
/// Twenty enemies each burning, frozen, poisoned and shocked at once (all four looks on, damage ticking into their
/// health), against the same twenty untouched: a frame's time at 1/60 s, and what such a frame allocates.
/// </summary>
public sealed class EffectsBench : IBenchSuite
{
    private const int Enemies = 20;
    private const int FramesPerSample = 60;

    public string Prefix => "effects";

    public void Run(Func<string, bool> wanted)
    {
        string[] figures = ["effects.frame_us_20_burning", "effects.frame_us_20_idle", "effects.frame_alloc_bytes_20_burning"];
        if (!figures.Any(wanted))
            return;

        using var host = new HeadlessHost(rethrow: false);
        var enemies = new List<SimpleGroundedEnemy>(Enemies);
        host.BuildScene(_ =>
        {
            PlayableScene.AddStage(60f);
            var stop = new SceneObject("Stop").AddComponent<ControlPoint>();
            for (var i = 0; i < Enemies; i++)
                enemies.Add(RouteBuilder.AddEnemy(stop, new EnemyData(i % 2 == 0 ? EnemyKind.Grounded : EnemyKind.Striking, EnemyBench.Spot(i), 180f) { Health = 1e6f }));
        });
        host.RunFrames(120);
        if (wanted("effects.frame_us_20_idle"))
            BenchHarness.Report("effects.frame_us_20_idle", BenchHarness.FrameSeconds(host, FramesPerSample) * 1e6, "us");

        foreach (var enemy in enemies)
        {
            // long enough to outlast the measurement, so every effect stays on throughout
            enemy.GetComponent<IFiringObject>()!.Fire(100f, 600f);
            enemy.GetComponent<IFreezingObject>()!.Fire(100f, 600f);
            enemy.GetComponent<IPoisoningObjects>()!.Fire(100f, 600f);
            enemy.GetComponent<ILightningObject>()!.Conduct(100f, 600f);
        }

        host.RunFrames(120);
        if (wanted("effects.frame_us_20_burning"))
            BenchHarness.Report("effects.frame_us_20_burning", BenchHarness.FrameSeconds(host, FramesPerSample) * 1e6, "us");
        if (wanted("effects.frame_alloc_bytes_20_burning"))
            BenchHarness.Report("effects.frame_alloc_bytes_20_burning", BenchHarness.FrameAllocatedBytes(host), "B");
    }
}

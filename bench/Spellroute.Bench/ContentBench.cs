using Spellroute.Content.Building;
using Spellroute.Content.Scenes;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;

namespace Spellroute.Bench;

/// <summary>What the shipped levels cost: reading and checking the files, building the largest level, and a quiet frame of it.</summary>
public sealed class ContentBench : IBenchSuite
{
    public string Prefix => "content";

    public void Run(Func<string, bool> wanted)
    {
        var shipped = LevelCatalog.LoadShipped();
        if (shipped.Levels.Count == 0)
            return;
        var largest = shipped.Levels.MaxBy(l => l.Props.Count)!;

        if (wanted("content.load_all_levels_ms"))
            BenchHarness.Report("content.load_all_levels_ms", BenchHarness.Median(() => BenchHarness.Seconds(() => LevelCatalog.LoadShipped())) * 1000.0, "ms");

        if (wanted("content.world_triangles"))
            BenchHarness.Report("content.world_triangles", LevelWorld.Build(largest).Mesh.TriangleCount, "triangles");

        var build = new BuildList().Add("Preloader", _ => { }).Add(largest.Name, s => LevelSceneBuilder.Build(largest, s));
        using var host = new HeadlessHost(build, rethrow: false);
        if (wanted("content.level_build_ms"))
            BenchHarness.Report("content.level_build_ms", BenchHarness.Median(() => BenchHarness.Seconds(() => host.LoadScene(1))) * 1000.0, "ms");

        if (wanted("content.level_frame_alloc_bytes"))
        {
            // Past the first seconds, when the player's health runs its one start-up recovery routine.
            host.LoadScene(1);
            host.RunFrames(300);
            var bytes = BenchHarness.AllocatedBytes(() => host.RunFrames(300)) / 300.0;
            BenchHarness.Report("content.level_frame_alloc_bytes", bytes, "B");
        }
    }
}

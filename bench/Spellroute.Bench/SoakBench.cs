using Spellroute.Content;
using Spellroute.Content.Autoplay;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;

namespace Spellroute.Bench;

/// <summary>
/// Whether memory stays flat when the game plays on: the managed heap at the results of the levels played from
/// the 200th on, over the heap at the results of the same levels from the 20th on (goal ≤ 1.05). The same
/// levels, since each level's scene weighs differently; "soak.heap_mb" is the heap after the last level.
/// </summary>
public sealed class SoakBench : IBenchSuite
{
    private const int Early = 20;
    private const int Late = 200;

    /// <summary>Levels whose lightest heap stands for each end of the run: a pass through the level order.</summary>
    private const int Window = 11;

    public string Prefix => "soak";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("soak.heap_growth_ratio"))
            return;
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        using var host = new HeadlessHost(GameContent.CreateBuild(), settings, seed: 1, rethrow: false, captureLog: false);
        host.LoadScene(1);
        var (early, late, played) = SoakHeap.Measure(host, Early, Late, Window);
        BenchHarness.Report("soak.heap_growth_ratio", (double)late / early, "x");
        BenchHarness.Report("soak.heap_mb", AutoplayRunner.HeapAfterCollection() / 1048576.0, "MB");
        BenchHarness.Report("soak.levels_played", played, "levels");
    }
}

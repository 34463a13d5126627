using Spellroute.Content;
using Spellroute.Content.Autoplay;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;

namespace Spellroute.Bench;

/// <summary>
/// Whether memory stays flat when the game plays on: the managed heap at the result of a level after 200 levels,
/// over the heap at the result of the same level after 20 (goal ≤ 1.05). The same level, since each level's
/// scene weighs differently.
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
        BenchHarness.Report("soak.heap_mb", late / 1048576.0, "MB");
        BenchHarness.Report("soak.levels_played", played, "levels");
    }
}

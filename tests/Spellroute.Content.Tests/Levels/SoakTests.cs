using Spellroute.Content.Autoplay;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;

namespace Spellroute.Content.Tests.Levels;

public sealed class SoakTests
{
    /// <summary>Fifty levels played on through the order, result buttons pressed: every one ends, and the heap at the same level's result stays flat.</summary>
    [Fact]
    public void FiftyLevelsLeaveTheHeapFlat()
    {
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        using var host = new HeadlessHost(GameContent.CreateBuild(), settings, seed: 3, rethrow: false, captureLog: false);
        host.LoadScene(1);

        var (early, late, played) = SoakHeap.Measure(host, 10, 50);

        Assert.InRange(played, 50, 80);
        Assert.True(late <= early * 1.05, $"the heap grew from {early} to {late} bytes");
        var more = AutoplayRunner.Soak(host, 3, null);
        Assert.Equal(0, more.Timeouts);
        Assert.Equal(3, more.Wins + more.Losses);
    }
}

using Spellroute.Content.Autoplay;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;

namespace Spellroute.Content.Tests.Levels;

public sealed class SoakTests
{
    /// <summary>Fifty levels played on through the order, result buttons pressed: every one ends, and the lightest heap at a level's result stays flat.</summary>
    [Fact]
    public void FiftyLevelsLeaveTheHeapFlat()
    {
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        using var host = new HeadlessHost(GameContent.CreateBuild(), settings, seed: 3, rethrow: false, captureLog: false);
        host.LoadScene(1);

        // The first window comes after two whole passes through the level order (ten levels and the arena), so that
        // what a level makes once for good (its templates, the physics' room for the most bodies a fight has thrown
        // about so far, which a later pass can still raise) is made by then.
        var (early, late, played) = SoakHeap.Measure(host, 23, 40, 11);

        Assert.Equal(50, played);
        Assert.True(late <= early * 1.05, $"the heap grew from {early} to {late} bytes");
        var more = AutoplayRunner.Soak(host, 3, null);
        Assert.Equal(0, more.Timeouts);
        Assert.Equal(3, more.Wins + more.Losses);
    }
}

using Spellroute.Probes.Settings;

namespace Spellroute.Engine.Tests.Core;

public sealed class SettingsKillTests
{
    /// <summary>
    /// A writer killed at random moments, two hundred times: each time the file still reads as settings, keeps every
    /// value the writer saw stored, and never goes back. (The long run: the probes' settings-kill command.)
    /// </summary>
    [Fact]
    public void KilledWritesLoseNothing()
    {
        var probes = typeof(SettingsKill).Assembly.Location;
        var report = SettingsKill.Run(200, seed: 1, probes);

        Assert.Equal(200, report.Kills);
        Assert.True(report.Clean, string.Join("; ", [report.SummaryLine, .. report.Examples]));
    }
}

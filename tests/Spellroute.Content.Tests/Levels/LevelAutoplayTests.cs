using Spellroute.Content.Autoplay;
using Spellroute.Content.Building;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Scenes;

namespace Spellroute.Content.Tests.Levels;

public sealed class LevelAutoplayTests
{
    /// <summary>Game time the longest level may take the autoplay controller, in seconds.</summary>
    private const int MaxSeconds = 90;

    public static TheoryData<string> ShippedFiles() => LevelFileTests.ShippedFiles();

    /// <summary>Every shipped level is won headless by the autoplay controller within a minute and a half of game time, throwing every spell the level offers.</summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void AutoplayWinsShippedLevel(string file)
    {
        var build = LevelCatalog.CreateTryOutBuild(Path.Combine(LevelCatalog.ShippedFolder, file), out var error);
        Assert.Null(error);
        var result = AutoplayRunner.RunLevel(build!, 1, MaxSeconds * 60);
        Assert.Equal(AutoplayOutcome.Win, result.Outcome);
        Assert.InRange(result.Seconds, 5f, MaxSeconds);
        var offered = LevelFileLoader.Load(Path.Combine(LevelCatalog.ShippedFolder, file)).Level!.Spells.Where(s => s != SpellTable.Beam);
        Assert.Equal(offered.Order(), result.SpellsThrown.Order());
    }
}

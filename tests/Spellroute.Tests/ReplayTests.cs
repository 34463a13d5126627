namespace Spellroute.Tests;

/// <summary>
/// Recorded runs played back in a fresh process must end as they did, with the same state hash at every second.
/// A change meant to alter the game makes them fail with the first second that differs; tools/record-replays.sh
/// records them again.
/// </summary>
public sealed class ReplayTests
{
    [Theory]
    [InlineData("beam-win")]
    [InlineData("striker-loss")]
    [InlineData("every-spell")]
    public void ARecordedRunPlaysBackToItsResultAndHashes(string name)
    {
        var folder = Path.Combine(FreshProcess.SourceFolder(), "Replays");
        var expected = File.ReadAllText(Path.Combine(folder, name + ".result")).Trim();

        var (code, lines, errors) = FreshProcess.Run("--replay", Path.Combine(folder, name + ".replay"), "--headless");

        Assert.True(code == ExitCode.Done, $"exit {code}: {errors.Trim()}");
        Assert.Equal(expected, lines[0]);
        Assert.Matches("^HASH [0-9a-f]{16}$", lines[^1]);
    }

    [Fact]
    public void AReplayOfAnotherVersionIsRefusedNamingBoth()
    {
        var header = new Engine.Replays.ReplayHeader { Version = "0.0.1-old", Levels = Content.Scenes.LevelFileHashes.OfShipped() };

        var refusal = ReplayPlayback.Refusal(header, levelFile: null);

        Assert.Equal($"it was recorded by Spellroute 0.0.1-old, and this is Spellroute {GameVersion.Text}", refusal);
    }

    [Theory]
    [InlineData("levels/01-a.json=1;levels/02-b.json=2", null)]
    [InlineData("levels/01-a.json=1;levels/02-b.json=3", "the level file levels/02-b.json has changed since the recording (recorded 2, now 3)")]
    [InlineData("levels/01-a.json=1", "the level file levels/02-b.json is gone since the recording")]
    [InlineData("levels/01-a.json=1;levels/02-b.json=2;levels/03-c.json=4", "the level file levels/03-c.json was added since the recording")]
    public void AChangedLevelIsNamed(string now, string? expected)
    {
        var recorded = new List<(string, string)> { ("levels/01-a.json", "1"), ("levels/02-b.json", "2") };
        var current = now.Split(';').Select(p => p.Split('=')).Select(p => (p[0], p[1])).ToList();

        Assert.Equal(expected, Content.Scenes.LevelFileHashes.Difference(recorded, current));
    }
}

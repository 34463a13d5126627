namespace Spellroute.Tests;

public sealed class SeededRunTests
{
    /// <summary>
    /// The same seed plays a level the same way in two fresh processes, on levels where loose props, bursts and
    /// limp bodies keep the physics busy and every spell is thrown (the last one repeated only once contacts were
    /// reported in a fixed order: 44.9, 50.4 and 48.1 s in three processes before).
    /// </summary>
    [Theory]
    [InlineData("8", "4", "Autumn Yard")]
    [InlineData("10", "3", "Starfall Peak")]
    public void ASeededRunRepeatsInAFreshProcess(string level, string seed, string name)
    {
        var first = PlayInAFreshProcess("--headless", "--autoplay", "--level", level, "--seed", seed, "--frames", "20000");
        var second = PlayInAFreshProcess("--headless", "--autoplay", "--level", level, "--seed", seed, "--frames", "20000");

        Assert.StartsWith("RESULT win " + name, first);
        Assert.Equal(first, second);
    }

    /// <summary>
    /// Two fresh processes playing one level with one seed agree on the state hash of every second; a failure names
    /// the first second where they part.
    /// </summary>
    [Theory]
    [InlineData("9")]
    [InlineData("10")]
    public void ASeededRunHashesAlikeEverySecondInTwoProcesses(string level)
    {
        var logs = new[] { Path.GetTempFileName(), Path.GetTempFileName() };
        try
        {
            foreach (var log in logs)
                FreshProcess.Run("--headless", "--autoplay", "--level", level, "--seed", "2", "--frames", "20000", "--hash-log", log);
            var first = File.ReadAllLines(logs[0]);
            var second = File.ReadAllLines(logs[1]);
            Assert.True(first.Length > 20, $"only {first.Length} seconds were hashed");
            var parted = first.Zip(second).FirstOrDefault(p => p.First != p.Second);
            Assert.True(parted == default, $"the runs part at \"{parted.First}\" against \"{parted.Second}\"");
            Assert.Equal(first.Length, second.Length);
        }
        finally
        {
            foreach (var log in logs)
                File.Delete(log);
        }
    }

    private static string PlayInAFreshProcess(params string[] args)
    {
        var (_, lines, errors) = FreshProcess.Run(args);
        Assert.True(lines.Length > 0, "the run printed nothing: " + errors);
        return lines[^1];
    }
}

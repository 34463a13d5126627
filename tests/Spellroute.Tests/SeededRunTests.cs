using System.Diagnostics;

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

    private static string PlayInAFreshProcess(params string[] args)
    {
        // dotnet test names its host; a plain run finds it on the path
        var host = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(Launcher).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        var data = Directory.CreateTempSubdirectory("spellroute-seeded-");
        start.Environment["SPELLROUTE_DATA_DIR"] = data.FullName;
        try
        {
            using var child = Process.Start(start)!;
            var errors = child.StandardError.ReadToEndAsync();
            var lines = child.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            child.WaitForExit();
            Assert.True(lines.Length > 0, "the run printed nothing: " + errors.Result);
            return lines[^1].Trim();
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }
}

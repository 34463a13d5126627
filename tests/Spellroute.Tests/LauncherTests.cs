using Spellroute.Engine.Services;
using Spellroute.Game.Core;

namespace Spellroute.Tests;

public sealed class LauncherTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "spellroute-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string? before = System.Environment.GetEnvironmentVariable("SPELLROUTE_DATA_DIR");

    public LauncherTests() => System.Environment.SetEnvironmentVariable("SPELLROUTE_DATA_DIR", dataDir);

    public void Dispose()
    {
        System.Environment.SetEnvironmentVariable("SPELLROUTE_DATA_DIR", before);
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Launcher.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>A wrong option or value gets one line naming it and exit code 2.</summary>
    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("--seed abc", "abc")]
    [InlineData("--frames 10", "--frames")]
    [InlineData("--headless --frames 0", "--frames")]
    [InlineData("--at 3", "--at")]
    [InlineData("--headless --screenshot a.png", "--screenshot")]
    [InlineData("--scene Nowhere --headless", "Nowhere")]
    [InlineData("--level-file /no/such/level.json", "/no/such/level.json")]
    [InlineData("--analytics", "--analytics")]
    [InlineData("--headless --autoplay genius", "genius")]
    public void WrongOptionsExitWithTwo(string line, string named)
    {
        var (code, _, err) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.Contains(named, err);
        Assert.Single(err.TrimEnd().Split('\n'));
    }

    /// <summary>A value that does not parse, or a path that cannot serve, is named in words: the option, the expected kind, the value.</summary>
    [Theory]
    [InlineData("--headless --frames abc", "spellroute: --frames: expected a whole number, not 'abc' (see --help)")]
    [InlineData("--seed 1.5", "spellroute: --seed: expected a whole number, not '1.5' (see --help)")]
    [InlineData("--screenshot a.png --at soon", "spellroute: --at: expected a number of seconds, not 'soon' (see --help)")]
    [InlineData("--level-file /tmp", "spellroute: --level-file: '/tmp' is a folder; give a level file in it. (see --help)")]
    [InlineData("--screenshot /no/such/folder/a.png", "spellroute: --screenshot: the folder '/no/such/folder' does not exist, nor does the one it would go in")]
    [InlineData("--screenshot /tmp", "spellroute: --screenshot: '/tmp' is a folder; give a file name such as shot.png")]
    [InlineData("--screenshot /proc/version/a.png", "spellroute: --screenshot: '/proc/version/a.png' cannot be written")]
    public void ValuesAreNamedInWords(string line, string message)
    {
        var (code, _, err) = Run(line.Split(' '));
        Assert.Equal(2, code);
        Assert.StartsWith(message, err);
        Assert.Single(err.TrimEnd().Split('\n'));
        Assert.False(Directory.Exists("/no/such"));
    }

    /// <summary>The headless executable runs a scene for N frames and exits 0.</summary>
    [Fact]
    public void HeadlessRunExitsZero()
    {
        var (code, output, err) = Run("--headless", "--frames", "12", "--scene", "Showcase", "--seed", "7");
        Assert.True(code == 0, err);
        Assert.Contains("Ran 12 frames of 'Showcase' headless.", output);
    }

    /// <summary>A headless autoplay run that reaches no result in its frames prints a time-out line and exits 4.</summary>
    [Fact]
    public void HeadlessAutoplayTimesOut()
    {
        var (code, output, _) = Run("--headless", "--autoplay", "--frames", "12", "--scene", "Showcase");
        Assert.Equal(4, code);
        Assert.Contains("RESULT timeout Showcase 0.20", output);
    }

    /// <summary>The novice bot plays a level through to its result, as the expert does; the same seed plays it the same way.</summary>
    [Fact]
    public void NoviceWinsTheFirstLevelTheSameWayTwice()
    {
        var first = Run("--headless", "--autoplay", "novice", "--level", "1", "--seed", "4", "--frames", "6000");
        var second = Run("--headless", "--autoplay", "novice", "--level", "1", "--seed", "4", "--frames", "6000");
        Assert.True(first.Code == 0, first.Err);
        Assert.Matches(@"RESULT win Meadow \d+\.\d\d", first.Out);
        Assert.Equal(first.Out, second.Out);
    }

    /// <summary>A soak run plays on through the level order: one RESULT line per level, then the memory line, exit 0.</summary>
    [Fact]
    public void SoakRunPrintsAResultPerLevelAndTheMemory()
    {
        var (code, output, err) = Run("--headless", "--autoplay", "--levels", "3", "--seed", "1");
        Assert.True(code == 0, err);
        var lines = output.TrimEnd().Split('\n');
        Assert.Equal(4, lines.Length);
        Assert.All(lines[..3], l => Assert.Matches(@"^RESULT (win|lose) \S.* \d+\.\d\d$", l));
        Assert.Matches(@"^SOAK levels 3 wins \d losses \d timeouts 0 heap \d+ objects \d+$", lines[3]);
    }

    /// <summary>A broken level file tried out is refused with the loader's message and exit code 2.</summary>
    [Fact]
    public void BrokenLevelFileIsRefused()
    {
        Directory.CreateDirectory(dataDir);
        var file = Path.Combine(dataDir, "broken.json");
        File.WriteAllText(file, "{ \"name\": ");
        var (code, _, err) = Run("--headless", "--level-file", file);
        Assert.Equal(2, code);
        Assert.StartsWith($"spellroute: --level-file: {file}: line ", err.Trim());
    }

    /// <summary>A level that is not in the build is one clear line and exit code 2.</summary>
    [Theory]
    [InlineData("99", "spellroute: --level: there is no level 99; the levels are 1 to")]
    [InlineData("Nowhere", "spellroute: --level: there is no level named 'Nowhere' (the levels are ")]
    [InlineData("\u001b[31mred", "spellroute: --level: there is no level named '\\u001b[31mred' (the levels are ")]
    public void UnknownLevelIsRefused(string level, string message)
    {
        var (code, _, err) = Run("--headless", "--level", level);
        Assert.Equal(2, code);
        Assert.StartsWith(message, err.Trim());
    }

    /// <summary>Resetting progress deletes the settings file without asking; help mentions it and exits 0.</summary>
    [Fact]
    public void ResetProgressAndHelp()
    {
        Directory.CreateDirectory(dataDir);
        var settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, "{ \"ints\": { \"currentLevel\": 4, \"analyticsConsent\": 1 }, \"strings\": { \"installId\": \"0123456789abcdef\" } }");
        var (code, output, _) = Run("--reset-progress", "--headless", "--frames", "1");
        Assert.Equal(0, code);
        Assert.Contains("deleted", output);

        // the progress is gone; who the install is, and what the player allowed, stay
        var after = new Spellroute.Engine.Services.SettingsStore(settings);
        Assert.False(after.HasKey("currentLevel"));
        Assert.Equal("0123456789abcdef", after.GetString("installId"));
        Assert.Equal(1, after.GetInt("analyticsConsent"));

        var help = Run("--help");
        Assert.Equal(0, help.Code);
        Assert.Contains("--reset-progress", help.Out);
        Assert.Contains("without asking", help.Out);
    }

    /// <summary>A run refused for any reason deletes nothing: every option is checked before the progress is reset.</summary>
    [Theory]
    [InlineData("--reset-progress --headless --level 99")]
    [InlineData("--reset-progress --headless --scene Nope")]
    [InlineData("--reset-progress --headless --level-file BROKEN")]
    [InlineData("--reset-progress --headless --frames 0")]
    public void ARefusedRunResetsNothing(string line)
    {
        Directory.CreateDirectory(dataDir);
        var settings = Path.Combine(dataDir, "settings.json");
        File.WriteAllText(settings, "{\"ints\": {\"currentLevel\": 4}}");
        var broken = Path.Combine(dataDir, "broken.json");
        File.WriteAllText(broken, "{ \"name\": ");

        var (code, output, _) = Run(line.Replace("BROKEN", broken, StringComparison.Ordinal).Split(' '));

        Assert.Equal(2, code);
        Assert.DoesNotContain("Progress reset", output);
        Assert.Equal("{\"ints\": {\"currentLevel\": 4}}", File.ReadAllText(settings));
    }

    /// <summary>--version prints the build's version alone and exits 0; every run's log opens with that same line.</summary>
    [Fact]
    public void VersionIsPrintedAndOpensTheLog()
    {
        var (code, output, _) = Run("--version");
        Assert.Equal(0, code);
        Assert.Matches(@"^Spellroute \d+\.\d+\.\d+\r?\n$", output);
        Assert.False(File.Exists(Path.Combine(dataDir, "spellroute.log")));

        Assert.Equal(0, Run("--headless", "--frames", "1").Code);
        var firstLine = File.ReadLines(Path.Combine(dataDir, "spellroute.log")).First();
        Assert.Contains($"Info    {output.Trim()} (", firstLine);
    }

    /// <summary>Each start keeps the log of the run before it beside its own, as spellroute.log.1; the one before that goes.</summary>
    [Fact]
    public void TheRunBeforeKeepsItsLog()
    {
        Directory.CreateDirectory(dataDir);
        var log = Path.Combine(dataDir, "spellroute.log");
        File.WriteAllText(log, "two runs ago");
        Assert.Equal(0, Run("--headless", "--frames", "1").Code);
        File.AppendAllText(log, "the run before");

        Assert.Equal(0, Run("--headless", "--frames", "1").Code);

        Assert.EndsWith("the run before", File.ReadAllText(log + ".1"));
        Assert.Contains(GameVersion.Line, File.ReadLines(log).First());
        Assert.Equal(["spellroute.log", "spellroute.log.1"], Directory.GetFiles(dataDir, "spellroute.log*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>A level chosen on the command line plays on a copy of the progress whose level number matches its place in the order.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(6, 5)]
    public void ChosenLevelPlaysOnACopyNumberedByItsPlace(int buildIndex, int levelsPlayed)
    {
        var own = new SettingsStore(null);
        own.SetInt(GameConstants.PrefsCurrentScene, 2);
        own.SetInt(GameConstants.PrefsStreamingSceneIndex, 9);

        var copy = Launcher.ChosenLevelProgress(own, buildIndex);

        Assert.Equal(buildIndex, copy.GetInt(GameConstants.PrefsCurrentScene));
        Assert.Equal(levelsPlayed, copy.GetInt(GameConstants.PrefsStreamingSceneIndex));
        Assert.Equal(9, own.GetInt(GameConstants.PrefsStreamingSceneIndex));
    }
}

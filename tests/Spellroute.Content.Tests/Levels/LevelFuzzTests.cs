using Spellroute.Probes;

namespace Spellroute.Content.Tests.Levels;

public sealed class LevelFuzzTests
{
    private const string Source = "levels/a.json";

    /// <summary>
    /// Three thousand mutants of the shipped levels, from a fixed seed: none crashes the reader and every refusal is
    /// one well-formed line; some still load. (The long run: the probes' fuzz command.)
    /// </summary>
    [Fact]
    public void MutatedLevelFilesNeverCrashOrGarbleTheMessage()
    {
        var report = new LevelFuzzer(LevelFuzzer.ShippedFiles(), seed: 1).Run(3000);

        Assert.True(report.Crashed + report.Malformed == 0, string.Join("\n", [report.SummaryLine, .. report.Examples]));
        Assert.Equal(3000, report.Loaded + report.Refused);
        Assert.InRange(report.Loaded, 1, 2999);
    }

    /// <summary>The check the fuzzer applies to a refusal: one line naming the file, then a valid JSON path or a line and column, then the problem.</summary>
    [Theory]
    [InlineData("levels/a.json: $.route[2].enemies[0].kind: unknown kind \"x\"", true)]
    [InlineData("levels/a.json: $['na\\nme']: unknown field \"na\\nme\"", true)]
    [InlineData("levels/a.json: $['it\\'s']: unknown field", true)]
    [InlineData("levels/a.json: line 3, column 7: bad JSON: '}' is invalid", true)]
    [InlineData("levels/a.json: the text holds 1048577 characters; a level file may hold at most 1048576", true)]
    [InlineData("levels/a.json: $.na\nme: unknown field", false)]
    [InlineData("levels/a.json: $.route[x]: bad", false)]
    [InlineData("levels/a.json: $['unclosed: bad", false)]
    [InlineData("levels/b.json: $.name: bad", false)]
    [InlineData("levels/a.json: route: no dollar", false)]
    [InlineData("levels/a.json: $.name: split\u2028line", false)]
    public void RefusalShapeIsChecked(string message, bool wellFormed) =>
        Assert.Equal(wellFormed, LevelFuzzer.IsWellFormed(message, Source));
}

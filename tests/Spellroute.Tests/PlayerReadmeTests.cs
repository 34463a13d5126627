using Spellroute.Content;

namespace Spellroute.Tests;

public sealed class PlayerReadmeTests
{
    // packaging/README.txt, found from the test's folder up to the repository's root
    private static string ReadmePath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "packaging", "README.txt");
            if (File.Exists(path))
                return path;
        }

        throw new FileNotFoundException("packaging/README.txt was not found above " + AppContext.BaseDirectory);
    }

    // A section's body: from under its title's line of dashes to the blank line before the next title.
    private static string? Section(string[] lines, string title)
    {
        for (var i = 0; i + 1 < lines.Length; i++)
        {
            if (lines[i] != title || lines[i + 1] != new string('-', title.Length))
                continue;
            var end = i + 2;
            while (end < lines.Length && !(end + 2 < lines.Length && lines[end].Length == 0 && lines[end + 2].StartsWith("---", StringComparison.Ordinal)))
                end++;
            return string.Join('\n', lines[(i + 2)..end].TakeWhile(l => l.Length > 0)) + "\n";
        }

        return null;
    }

    /// <summary>
    /// The player's README lists the controls of the help card, the spells of the spell table and the options of
    /// --help, with the number of levels shipped: a change to one that the README misses fails here, with the lines to paste.
    /// </summary>
    [Theory]
    [InlineData("Controls")]
    [InlineData("Spells")]
    [InlineData("Options")]
    public void TheReadmeSaysWhatTheGameDoes(string title)
    {
        var levels = GameContent.CreateBuild().Count - 1; // the start-up scene is no level
        var expected = PlayerReadme.Sections(levels)[title];
        var lines = File.ReadAllText(ReadmePath()).Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');

        Assert.True(Section(lines, title) == expected, $"packaging/README.txt, section {title}, should read:\n{expected}");
    }

    /// <summary>--help and the README's options come from the same descriptions.</summary>
    [Fact]
    public void HelpListsTheReadmesOptionsInTheSameWords()
    {
        var help = new StringWriter();
        Launcher.Run(["--help"], help, new StringWriter());
        foreach (var line in CommandLine.PlayerOptionLines(11))
        {
            var text = line[21..].Replace(" (1 to 11)", "", StringComparison.Ordinal);
            Assert.Contains(text, help.ToString().ReplaceLineEndings(" ").Replace("  ", " ", StringComparison.Ordinal), StringComparison.Ordinal);
        }
    }
}

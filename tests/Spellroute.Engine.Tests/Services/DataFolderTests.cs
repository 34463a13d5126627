/*
 * Checks where the game's data folder is placed and how an old macOS folder is brought over to it.
 * Choose is tested on its own with made-up folder names. The move tests then build real folders
 * under a temporary home, take the old path from OldMacFolder and the new one from Choose, and
 * pass both to MoveOnce. Its result is a message when something moved and null when nothing did.
 */
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Tests.Services;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own home, and Dispose
    /// removes it with whatever the test left inside.
    /// </summary>
    private readonly string home = Directory.CreateTempSubdirectory("spellroute-home-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>The game's own variable first, then XDG, then each platform's place for an application's data.</summary>
    [Theory]
    [InlineData("/data", "/xdg", DataPlatform.MacOS, "/data")]
    [InlineData("", "/xdg", DataPlatform.MacOS, "/xdg/Spellroute")]
    [InlineData(null, null, DataPlatform.MacOS, "HOME/Library/Application Support/Spellroute")]
    [InlineData(null, null, DataPlatform.Unix, "HOME/.local/share/Spellroute")]
    [InlineData(null, "", DataPlatform.Windows, "LOCAL/Spellroute")]
    public void TheFolderFollowsThePlatform(string? own, string? xdg, DataPlatform platform, string expected)
    {
        // HOME and LOCAL are plain words, so the result shows which base folder was picked on any
        // machine.
        var chosen = DataFolder.Choose(own, xdg, "HOME", "LOCAL", platform);
        // Separators are made alike on both sides, so the rows hold whichever slash the system
        // running the test uses.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), chosen.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>The old macOS folder moves to Application Support whole, once; a second start finds nothing to move.</summary>
    [Fact]
    public void TheOldMacFolderMovesOnceLosingNothing()
    {
        var old = DataFolder.OldMacFolder(home);
        Directory.CreateDirectory(Path.Combine(old, "nested"));
        File.WriteAllText(Path.Combine(old, "settings.json"), "{\"ints\": {\"currentLevel\": 5}}");
        File.WriteAllText(Path.Combine(old, "nested", "spellroute.log"), "log");
        // The target is only named here, not created, because a folder already standing there
        // would stop the move.
        var target = DataFolder.Choose(null, null, home, "", DataPlatform.MacOS);

        Assert.StartsWith("Saved progress moved from ", DataFolder.MoveOnce(old, target));

        Assert.False(Directory.Exists(old));
        Assert.Equal("{\"ints\": {\"currentLevel\": 5}}", File.ReadAllText(Path.Combine(target, "settings.json")));
        Assert.Equal("log", File.ReadAllText(Path.Combine(target, "nested", "spellroute.log")));
        // Opening the moved file through the store shows that the saved level can still be read,
        // not just that the bytes match.
        Assert.Equal(5, new SettingsStore(Path.Combine(target, "settings.json")).GetInt("currentLevel"));
        // The first call took the old folder away, so the second has no source and returns null.
        Assert.Null(DataFolder.MoveOnce(old, target));
    }

    /// <summary>A folder already in the new place is the player's: the old one is not moved over it, and both stay.</summary>
    [Fact]
    public void AFolderAlreadyThereIsNotWrittenOver()
    {
        var old = DataFolder.OldMacFolder(home);
        var target = DataFolder.Choose(null, null, home, "", DataPlatform.MacOS);
        Directory.CreateDirectory(old);
        Directory.CreateDirectory(target);
        // The two files differ in content, so the checks below can tell an untouched folder from
        // an overwritten one.
        File.WriteAllText(Path.Combine(old, "settings.json"), "old");
        File.WriteAllText(Path.Combine(target, "settings.json"), "new");

        Assert.Null(DataFolder.MoveOnce(old, target));

        Assert.Equal("old", File.ReadAllText(Path.Combine(old, "settings.json")));
        Assert.Equal("new", File.ReadAllText(Path.Combine(target, "settings.json")));
    }
}

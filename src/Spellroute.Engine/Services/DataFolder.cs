namespace Spellroute.Engine.Services;

/// <summary>
/// The folder of the player's settings, log and analytics: $SPELLROUTE_DATA_DIR when set, else $XDG_DATA_HOME,
/// else the platform's own place. Builds before this one kept macOS saves under ~/.local/share; the first start
/// on macOS moves that folder to Application Support, once, losing nothing.
/// </summary>
public static class DataFolder
{
    private static readonly object Gate = new();
    private static bool moveTried;

    /// <summary>What the one-time move did, for the log once it is open; null when there was nothing to move.</summary>
    public static string? MoveNote { get; private set; }

    /// <summary>The folder for this process, with the macOS move done the first time it is asked for.</summary>
    public static string Current
    {
        get
        {
            var own = Environment.GetEnvironmentVariable("SPELLROUTE_DATA_DIR");
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var platform = OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Unix;
            var folder = Choose(own, xdg, home, Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), platform);
            if (platform == DataPlatform.MacOS && string.IsNullOrEmpty(own) && string.IsNullOrEmpty(xdg))
            {
                lock (Gate)
                {
                    if (!moveTried)
                        MoveNote = MoveOnce(OldMacFolder(home), folder);
                    moveTried = true;
                }
            }

            return folder;
        }
    }

    /// <summary>The folder for these surroundings (an empty variable counts as unset).</summary>
    public static string Choose(string? own, string? xdgDataHome, string home, string localAppData, DataPlatform platform)
    {
        if (!string.IsNullOrEmpty(own))
            return own;
        if (!string.IsNullOrEmpty(xdgDataHome))
            return Path.Combine(xdgDataHome, "Spellroute");
        return platform switch
        {
            DataPlatform.Windows => Path.Combine(localAppData, "Spellroute"),
            DataPlatform.MacOS => Path.Combine(home, "Library", "Application Support", "Spellroute"),
            _ => Path.Combine(home, ".local", "share", "Spellroute"),
        };
    }

    /// <summary>Where builds before this one kept macOS saves.</summary>
    public static string OldMacFolder(string home) => Path.Combine(home, ".local", "share", "Spellroute");

    /// <summary>
    /// Moves <paramref name="from"/> to <paramref name="to"/> when only the first exists: a rename where it can, else
    /// a copy that leaves the old folder in place (a copy that fails part-way is removed, and the next start tries
    /// again). A folder already at <paramref name="to"/> is the player's: nothing is moved over it. Returns what
    /// was done, or null when there was nothing to do.
    /// </summary>
    public static string? MoveOnce(string from, string to)
    {
        if (!Directory.Exists(from) || Directory.Exists(to) || File.Exists(to))
            return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(to))!);
            try
            {
                Directory.Move(from, to);
                return $"Saved progress moved from {from} to {to}.";
            }
            catch (IOException)
            {
                // another volume: copy, and keep the old folder as it was
                CopyTree(from, to);
                return $"Saved progress copied from {from} to {to}; the old folder is kept as it was.";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                if (Directory.Exists(to) && Directory.Exists(from))
                    Directory.Delete(to, recursive: true);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // the half copy stays; the old folder is whole beside it
            }

            return $"Saved progress in {from} could not be moved to {to} ({OneLineText.Clause(e.Message)}); it is left where it is, and this start uses {to}.";
        }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

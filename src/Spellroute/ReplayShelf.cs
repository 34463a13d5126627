using System.Globalization;
using Spellroute.Engine.Services;

namespace Spellroute;

/// <summary>
/// The replays folder beside the settings: the last <see cref="Kept"/> runs played in a window, and apart in
/// errors/ every run that stopped on a fault (kept until the player deletes it). A run is written as a .part file
/// first; one left over from a run that was killed is moved to errors/ at the next start.
/// </summary>
public sealed class ReplayShelf
{
    public const int Kept = 20;

    public ReplayShelf(string folder)
    {
        Folder = folder;
        Errors = Path.Combine(folder, "errors");
    }

    public string Folder { get; }

    public string Errors { get; }

    /// <summary>The shelf beside the settings file.</summary>
    public static ReplayShelf Default => new(Path.Combine(Path.GetDirectoryName(SettingsStore.DefaultPath)!, "replays"));

    /// <summary>Where a new recording is written while it runs; null when the folder cannot be made.</summary>
    public string? StartRecording(string label)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            RescueLeftovers();
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            return Path.Combine(Folder, $"{stamp}-{Safe(label)}-{Environment.ProcessId}.part");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Replays cannot be kept in {Folder} ({e.Message}); this run is not recorded.");
            return null;
        }
    }

    /// <summary>A finished recording joins the shelf; the oldest beyond <see cref="Kept"/> are deleted. Returns its path.</summary>
    public string Keep(string part)
    {
        var done = Path.ChangeExtension(part, ".replay");
        try
        {
            File.Move(part, done, overwrite: true);
            var all = Directory.GetFiles(Folder, "*.replay");
            Array.Sort(all, StringComparer.Ordinal);
            for (var i = 0; i < all.Length - Kept; i++)
                File.Delete(all[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay {part} could not be shelved ({e.Message}).");
            return part;
        }

        return done;
    }

    /// <summary>A recording of a run that stopped on a fault goes to errors/, outside the count. Returns its path.</summary>
    public string KeepApart(string part)
    {
        try
        {
            Directory.CreateDirectory(Errors);
            var apart = Path.Combine(Errors, Path.GetFileNameWithoutExtension(part) + ".replay");
            File.Move(part, apart, overwrite: true);
            return apart;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return part;
        }
    }

    private void RescueLeftovers()
    {
        foreach (var part in Directory.GetFiles(Folder, "*.part"))
        {
            // a live run of another window writes its own; only a file no process holds open is a leftover
            try
            {
                using (new FileStream(part, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                {
                }
            }
            catch (IOException)
            {
                continue;
            }

            KeepApart(part);
        }
    }

    private static string Safe(string label)
    {
        var chars = label.Select(c => char.IsAsciiLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-').ToArray();
        var s = new string(chars).Trim('-');
        return s.Length == 0 ? "run" : s[..Math.Min(s.Length, 32)];
    }
}

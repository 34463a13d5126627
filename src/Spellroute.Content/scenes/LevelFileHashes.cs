using System.Security.Cryptography;

namespace Spellroute.Content.Scenes;

/// <summary>
/// The content hashes of level files, as a replay keeps them: a replay of a level that has changed since is
/// refused, since the same input would play a different game.
/// </summary>
public static class LevelFileHashes
{
    /// <summary>Every levels/*.json of <paramref name="folder"/> (the shipped folder by default), in the order the build reads them.</summary>
    public static List<(string Name, string Hash)> OfShipped(string? folder = null)
    {
        folder ??= LevelCatalog.ShippedFolder;
        var hashes = new List<(string, string)>();
        if (!Directory.Exists(folder))
            return hashes;
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
            hashes.Add(($"levels/{Path.GetFileName(file)}", Of(file)));
        return hashes;
    }

    /// <summary>The SHA-256 of a file's bytes in hex; "missing" when it cannot be read.</summary>
    public static string Of(string path)
    {
        try
        {
            return Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(path)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "missing";
        }
    }

    /// <summary>
    /// What differs between the recorded hashes and the files now, as one line ("levels/09-gloom-bog.json has changed
    /// since the recording"); null when they agree.
    /// </summary>
    public static string? Difference(IReadOnlyList<(string Name, string Hash)> recorded, IReadOnlyList<(string Name, string Hash)> now)
    {
        foreach (var (name, hash) in recorded)
        {
            var found = now.FirstOrDefault(n => n.Name == name);
            if (found.Name == null)
                return $"the level file {name} is gone since the recording";
            if (found.Hash != hash)
                return $"the level file {name} has changed since the recording (recorded {hash[..Math.Min(12, hash.Length)]}, now {found.Hash[..Math.Min(12, found.Hash.Length)]})";
        }

        foreach (var (name, _) in now)
        {
            if (!recorded.Any(r => r.Name == name))
                return $"the level file {name} was added since the recording";
        }

        return null;
    }
}

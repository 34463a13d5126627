using System.Text.Json;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// Reads a level file and checks it. Every fault ends in one message "FILE: JSON path: problem" (or "FILE: line N:
/// bad JSON ..."), never in an exception.
/// </summary>
public static class LevelFileLoader
{
    private const long MaxFileBytes = 1 << 20;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>Reads the file at <paramref name="path"/>; messages name it as <paramref name="shownAs"/> (the path itself by default).</summary>
    public static LevelLoadResult Load(string path, string? shownAs = null)
    {
        var source = shownAs ?? path;
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                return new LevelLoadResult(null, $"{source}: no such file");
            if (info.Length > MaxFileBytes)
                return new LevelLoadResult(null, $"{source}: the file is {info.Length} bytes; a level file may hold at most {MaxFileBytes}");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new LevelLoadResult(null, $"{source}: cannot be read: {e.Message}");
        }

        return Parse(text, source);
    }

    /// <summary>Reads level JSON held in memory; <paramref name="source"/> names it in messages.</summary>
    public static LevelLoadResult Parse(string json, string source)
    {
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            var level = LevelFileReader.Read(document.RootElement, source);
            LevelFileValidator.Check(level);
            return new LevelLoadResult(level, null);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            return new LevelLoadResult(null, $"{source}: line {line}, column {column}: bad JSON: {Reason(e.Message)}");
        }
        catch (LevelFileException e)
        {
            return new LevelLoadResult(null, $"{source}: {e.JsonPath}: {e.Problem}");
        }
    }

    // The parser's message ends with its own position notes; the line and column are given in our words instead.
    private static string Reason(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var reason = (cut >= 0 ? message[..cut] : message).Trim();
        return reason.EndsWith('.') ? reason[..^1] : reason;
    }
}

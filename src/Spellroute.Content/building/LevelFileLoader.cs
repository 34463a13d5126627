using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;
using Spellroute.Engine.Services;
using Spellroute.Content.LevelFiles;

namespace Spellroute.Content.Building;

/// <summary>
/// Reads a level file and checks it. Every fault ends in one line "FILE: JSON path: problem" (or "FILE: line N,
/// column M: bad JSON: ..."), never in an exception; text from the file or the parser is escaped and cut to fit.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>The most a level file may hold, in bytes on disk and in characters in memory.</summary>
    public const int MaxFileBytes = 1 << 20;

    private const int MaxReasonLength = 160;

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>Reads the file at <paramref name="path"/>; messages name it as <paramref name="shownAs"/> (the path itself by default).</summary>
    public static LevelLoadResult Load(string path, string? shownAs = null)
    {
        var source = OneLineText.Of(shownAs ?? path);
        byte[] bytes;
        try
        {
            switch (FileKinds.Of(path))
            {
                case FileKind.Missing:
                    return Refused($"{source}: no such file");
                case FileKind.Folder:
                    return Refused($"{source}: is a folder, not a level file");
                case FileKind.Special:
                    return Refused($"{source}: is not a regular file (a device, a pipe or a socket); a level file must be a plain file");
            }

            // the length on disk is not trusted: reading stops one byte past the limit whatever it claims
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            bytes = BoundedRead.AtMost(stream, MaxFileBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refused($"{source}: cannot be read: {OneLineText.Of(e.Message, MaxReasonLength)}");
        }

        return ParseBytes(bytes, source);
    }

    /// <summary>
    /// Reads level file bytes held in memory as the file would be read: UTF-8 unless a byte order mark says otherwise;
    /// <paramref name="source"/> names them in messages.
    /// </summary>
    public static LevelLoadResult ParseBytes(byte[] bytes, string source)
    {
        source = OneLineText.Of(source);
        if (bytes.Length > MaxFileBytes)
            return Refused($"{source}: the file holds more than {MaxFileBytes} bytes, the most a level file may hold");
        if (!HasUtf16Or32Mark(bytes) && InvalidUtf8At(bytes) is { } bad)
            return Refused($"{source}: line {bad.Line}, column {bad.Column}: the file is not valid UTF-8 text (byte 0x{bad.Value:x2})");
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return ParseChecked(reader.ReadToEnd(), source);
    }

    private static bool HasUtf16Or32Mark(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF])
        || bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0x00, 0x00, 0xFE, 0xFF]);

    // Where a byte that is no UTF-8 stands: read on, it would turn into a replacement character in a name or a hint.
    private static (int Line, int Column, byte Value)? InvalidUtf8At(byte[] bytes)
    {
        var chars = new char[bytes.Length];
        if (Utf8.ToUtf16(bytes, chars, out var read, out _, replaceInvalidSequences: false) == OperationStatus.Done)
            return null;
        var before = bytes.AsSpan(0, read);
        var lineStart = before.LastIndexOf((byte)'\n') + 1;
        return (before.Count((byte)'\n') + 1, read - lineStart + 1, bytes[read]);
    }

    /// <summary>Reads level JSON held in memory; <paramref name="source"/> names it in messages.</summary>
    public static LevelLoadResult Parse(string json, string source) => ParseChecked(json, OneLineText.Of(source));

    private static LevelLoadResult ParseChecked(string json, string source)
    {
        if (json.Length > MaxFileBytes)
            return Refused($"{source}: the text holds {json.Length} characters; a level file may hold at most {MaxFileBytes}");
        try
        {
            using var document = JsonDocument.Parse(json, Options);
            JsonTreeCheck.Check(document.RootElement);
            var level = LevelFileReader.Read(document.RootElement, source);
            LevelFileValidator.Check(level);
            return new LevelLoadResult(level, null);
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            var column = (e.BytePositionInLine ?? 0) + 1;
            return Refused($"{source}: line {line}, column {column}: bad JSON: {Reason(e.Message)}");
        }
        catch (LevelFileException e)
        {
            return Refused($"{source}: {e.JsonPath}: {OneLineText.Of(e.Problem, 400)}");
        }
    }

    private static LevelLoadResult Refused(string message) => new(null, message);

    // The parser's message ends with its own position notes; the line and column are given in our words instead.
    private static string Reason(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        var reason = (cut >= 0 ? message[..cut] : message).Trim();
        return OneLineText.Of(reason.EndsWith('.') ? reason[..^1] : reason, MaxReasonLength);
    }
}

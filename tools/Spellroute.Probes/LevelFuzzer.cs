/*
 * Stress-tests the level reader with damaged copies of real level files. Run asks Mutant for one
 * input at a time, hands the bytes to LevelFileLoader.ParseBytes, and sorts the answer into a
 * FuzzReport, with IsWellFormed judging the refusals. Mutant starts from a seed file and chains
 * one to three mutators, each taking the bytes of the one before and adding its name to a shared
 * description. Every choice draws from the one Random field, so adding, removing or reordering a
 * draw changes the later mutants of a given seed.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Spellroute.Content.Building;
using Spellroute.Content.Scenes;

namespace Spellroute.Probes;

/// <summary>
/// Mutates level files in memory and reads every mutant as the game reads a file: bytes flipped, inserted and cut,
/// truncations, edits of the JSON tree (values swapped for huge and special numbers, long or strange strings, other
/// kinds; fields dropped, doubled and renamed), deep nesting, other encodings, and halves of two files spliced. Each
/// mutant must load, or be refused with one well-formed line.
/// </summary>
public sealed partial class LevelFuzzer
{
    /// <summary>A mutant that takes longer than this to read is counted as slow.</summary>
    public const double SlowMilliseconds = 200;

    private const string Source = "levels/fuzz.json";
    private const int MaxMessageLength = 600;
    /// <summary>
    /// Stands in the edited tree for the value to be replaced. Its characters pass through the JSON
    /// writer unescaped, so EditTree can find it again in the written text.
    /// </summary>
    private const string Marker = "@@fuzz@@";

    /// <summary>
    /// Kept as text because some do not fit the number types: 1e39 is beyond a float, 1e400 beyond
    /// a double, and 2147483648 is one more than an int holds.
    /// </summary>
    private static readonly string[] SpecialNumbers =
    [
        "1e400", "-1e400", "1e39", "-1e39", "500.00001", "-500.00001", "499.99999", "-0", "0.0000001", "5e-324",
        "1.7976931348623157e308", "123456789012345678901234567890", "1e-400", "100.0000000000001", "2147483648", "-2147483649",
    ];

    /// <summary>
    /// Pasted into the file as they stand, quotes included. Some are valid JSON values and others,
    /// such as NaN, 01 and 'x', are not JSON at all.
    /// </summary>
    private static readonly string[] SpecialTokens =
    [
        "null", "true", "false", "[]", "{}", "[[]]", "\"\"", "\"\\ud800\"", "\"\\udfff\\ud800\"", "\"a\\u0000b\"", "\"line\\nbreak\\r\\t\"",
        "\"\\u2028\\u2029\\u0085\"", "\"#gggggg\"", "\"#ffffff\"", "\"grounded\"", "\"striking\"", "\"jump\"", "\"beam\"", "\"\\u202eevil\"",
        "\"\ud83d\ude00\"", "NaN", "Infinity", "-", "0x10", "01", "1.", ".5", "+1", "'x'", "\"\\x41\"", "\"\\u12\"",
    ];

    /// <summary>
    /// InsertOrDelete puts in one entry whole, so the bytes of a longer sequence stay together.
    /// </summary>
    private static readonly byte[][] StrangeBytes =
    [
        [0xC0, 0x80], [0xFF], [0xFE, 0xFF], [0x80], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0x00], [0x0A], [0x0D], [0x22], [0x5C],
        [0x7B], [0x7D], [0x5B], [0x5D], [0x2C], [0x3A], [0xE2, 0x80, 0xA8], [0xEF, 0xBB, 0xBF],
    ];

    /// <summary>
    /// Decides which inputs EditTree can work on. Comments and trailing commas are accepted but do
    /// not survive the rewrite; a repeated field or nesting beyond 64 levels throws, which sends
    /// TreeEdit to its byte flip.
    /// </summary>
    private static readonly System.Text.Json.JsonDocumentOptions TreeOptions = new()
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        MaxDepth = 64,
    };

    /// <summary>
    /// Shared by all mutants of a run, so a mutator must never write into an array it is given.
    /// </summary>
    private readonly IReadOnlyList<byte[]> seeds;
    private readonly Random random;

    /// <param name="seeds">The files to mutate (the shipped levels).</param>
    /// <param name="seed">Seeds the mutations, so a run repeats.</param>
    public LevelFuzzer(IReadOnlyList<byte[]> seeds, int seed)
    {
        if (seeds.Count == 0)
            throw new ArgumentException("at least one level file is needed to mutate", nameof(seeds));
        this.seeds = seeds;
        random = new Random(seed);
    }

    /// <summary>The shipped level files of <paramref name="folder"/> (the game's own by default), as bytes.</summary>
    public static IReadOnlyList<byte[]> ShippedFiles(string? folder = null) =>
        Directory.GetFiles(folder ?? LevelCatalog.ShippedFolder, "*.json").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();

    /// <summary>
    /// Whether <paramref name="message"/> is one well-formed line about <paramref name="source"/>: no control
    /// characters or line separators, not over-long, and of the form "FILE: JSON path: problem", "FILE: line N,
    /// column M: bad JSON: reason" (or "...: the file is not valid UTF-8 text (byte 0xNN)"), or one of the whole-file refusals.
    /// </summary>
    public static bool IsWellFormed(string message, string source)
    {
        // The limit counts the file name too: 600 characters pass, 601 do not. The prefix check
        // also guarantees that the slice taken at the end stays in range.
        if (message.Length > MaxMessageLength || !message.StartsWith(source + ": ", StringComparison.Ordinal))
            return false;
        for (var i = 0; i < message.Length; i++)
        {
            var c = message[i];
            // The two separators are named because IsControl does not cover them, while it does
            // cover line feed, carriage return and U+0085.
            if (char.IsControl(c) || c is '\u2028' or '\u2029')
                return false;
            // A high surrogate must be followed by a low one. The ++i steps onto that low half, so
            // a proper pair is passed over together and the next check sees only a low surrogate
            // that stands alone.
            if (char.IsHighSurrogate(c) && (i + 1 >= message.Length || !char.IsLowSurrogate(message[++i])))
                return false;
            if (char.IsLowSurrogate(c))
                return false;
        }

        return MessageShape().IsMatch(message.AsSpan(source.Length + 2));
    }

    /// <summary>Reads <paramref name="count"/> mutants and counts what they came to.</summary>
    public FuzzReport Run(int count)
    {
        var report = new FuzzReport();
        var total = Stopwatch.StartNew();
        var one = new Stopwatch();
        for (var i = 0; i < count; i++)
        {
            var (bytes, how) = Mutant();
            // Restarted after the mutant is built, so only the reading and the judging of its
            // answer count towards the slow limit.
            one.Restart();
            FuzzOutcome outcome;
            string? detail = null;
            try
            {
                var result = LevelFileLoader.ParseBytes(bytes, Source);
                // A result with neither a level nor an error would make IsWellFormed throw on the
                // null, and so be counted as a crash.
                outcome = result.Level != null ? FuzzOutcome.Loaded : IsWellFormed(result.Error!, Source) ? FuzzOutcome.Refused : FuzzOutcome.Malformed;
                detail = result.Error;
            }
            catch (Exception e)
            {
                outcome = FuzzOutcome.Crashed;
                detail = $"{e.GetType().Name}: {e.Message}";
            }

            // Slow is counted on top of the outcome; the four outcome counts alone add up to
            // Mutants.
            if (one.Elapsed.TotalMilliseconds > SlowMilliseconds)
                report.Slow++;
            report.Mutants++;
            switch (outcome)
            {
                case FuzzOutcome.Loaded:
                    report.Loaded++;
                    break;
                case FuzzOutcome.Refused:
                    report.Refused++;
                    break;
                case FuzzOutcome.Malformed:
                    report.Malformed++;
                    break;
                default:
                    report.Crashed++;
                    break;
            }

            // The "or" belongs to the pattern, so the cap on examples holds for both outcomes. The
            // 120 is in bytes and may cut a character in two, which then shows as a replacement
            // character.
            if (outcome is FuzzOutcome.Malformed or FuzzOutcome.Crashed && report.Examples.Count < FuzzReport.MaxExamples)
                report.Examples.Add($"{outcome} after {how}: {Escape(detail ?? "")} (mutant starts {Escape(Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 120)))})");
        }

        report.Seconds = total.Elapsed.TotalSeconds;
        return report;
    }

    // The message shape after "FILE: ".
    [GeneratedRegex(@"^(?:line \d+, column \d+: (?:bad JSON: \S.*|the file is not valid UTF-8 text \(byte 0x[0-9a-f]{2}\))|\$(?:\.[A-Za-z_][A-Za-z0-9_]*|\[\d+\]|\['(?:[^'\\]|\\.)*'\])*: \S.*|the file holds more than \d+ bytes, the most a level file may hold|the text holds \d+ characters; a level file may hold at most \d+)$", RegexOptions.Singleline)]
    private static partial Regex MessageShape();

    private static string Escape(string text) => Spellroute.Engine.Services.OneLineText.Of(text, 300);

    private (byte[] Bytes, string How) Mutant()
    {
        var bytes = seeds[random.Next(seeds.Count)];
        var how = new StringBuilder();
        // Two times in three there is a single mutation, otherwise one to three. Overall 7 in 9
        // mutants get one, 1 in 9 two and 1 in 9 three.
        var rounds = random.Next(3) == 0 ? 1 + random.Next(3) : 1;
        for (var r = 0; r < rounds; r++)
        {
            // Tree edits own two of the eight numbers, so they come up twice as often as any other
            // kind.
            var kind = random.Next(8);
            how.Append(r == 0 ? "" : " + ");
            bytes = kind switch
            {
                0 => FlipBytes(bytes, how),
                1 => InsertOrDelete(bytes, how),
                2 => Truncate(bytes, how),
                3 or 4 => TreeEdit(bytes, how),
                5 => Nest(bytes, how),
                6 => Encode(bytes, how),
                _ => Splice(bytes, how),
            };
        }

        return (bytes, how.ToString());
    }

    private byte[] FlipBytes(byte[] bytes, StringBuilder how)
    {
        how.Append("flip");
        // In the first round the array is the seed file itself; writing into it would damage every
        // later mutant made from that seed.
        var copy = (byte[])bytes.Clone();
        // An earlier truncation or splice can leave nothing, and there would be no index to write
        // to.
        if (copy.Length == 0)
            return copy;
        var n = 1 + random.Next(8);
        for (var i = 0; i < n; i++)
            copy[random.Next(copy.Length)] = (byte)random.Next(256);
        return copy;
    }

    private byte[] InsertOrDelete(byte[] bytes, StringBuilder how)
    {
        var at = random.Next(bytes.Length + 1);
        if (random.Next(2) == 0 && bytes.Length > 0)
        {
            how.Append("delete");
            // Cuts 1 to 64 bytes without running past the end. With 10 bytes and at = 10, the
            // length is capped at 10 - 9 = 1 and the next line moves at back to 9, so the last
            // byte goes.
            var length = Math.Min(bytes.Length - Math.Min(at, bytes.Length - 1), 1 + random.Next(64));
            at = Math.Min(at, bytes.Length - length);
            return [.. bytes.AsSpan(0, at), .. bytes.AsSpan(at + length)];
        }

        how.Append("insert");
        var strange = StrangeBytes[random.Next(StrangeBytes.Length)];
        return [.. bytes.AsSpan(0, at), .. strange, .. bytes.AsSpan(at)];
    }

    private byte[] Truncate(byte[] bytes, StringBuilder how)
    {
        how.Append("truncate");
        return bytes[..random.Next(bytes.Length + 1)];
    }

    private byte[] TreeEdit(byte[] bytes, StringBuilder how)
    {
        // an earlier mutation may have broken the tree (bad JSON, a twice-given field, a lone surrogate): flip bytes instead
        try
        {
            return EditTree(bytes, how);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            // The edit worked on a parsed tree, so the bytes are still unchanged here. The
            // description then reads like "double field failed, so flip".
            how.Append(" failed, so ");
            return FlipBytes(bytes, how);
        }
    }

    private byte[] EditTree(byte[] bytes, StringBuilder how)
    {
        var root = JsonNode.Parse(Encoding.UTF8.GetString(bytes), documentOptions: TreeOptions);
        // The JSON text null parses to a null reference, which leaves no node to pick.
        if (root == null)
            return FlipBytes(bytes, how);
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var node = nodes[random.Next(nodes.Count)];
        var parent = node.Parent;
        string raw;
        // Fields can be dropped, doubled or renamed only inside an object. For the root or an
        // array element, 3, 4 and 5 all fall through to the kind swap, which is reached in no
        // other way.
        switch (random.Next(6))
        {
            case 0:
                how.Append("number");
                raw = SpecialNumbers[random.Next(SpecialNumbers.Length)];
                break;
            case 1:
                how.Append("token");
                raw = SpecialTokens[random.Next(SpecialTokens.Length)];
                break;
            case 2:
                how.Append("long string");
                raw = "\"" + new string((char)('a' + random.Next(26)), random.Next(2) == 0 ? 200 : 100_000) + "\"";
                break;
            case 3 when parent is JsonObject o:
                how.Append("drop field");
                o.Remove(node.GetPropertyName());
                return Encoding.UTF8.GetBytes(root.ToJsonString());
            case 4 when parent is JsonObject:
                how.Append("double field");
                // Takes the place of the value alone, so it carries the second field along: "x":5
                // becomes "x":5, "x": 1e39.
                raw = $"{node.ToJsonString()}, \"{node.GetPropertyName()}\": {SpecialNumbers[random.Next(SpecialNumbers.Length)]}";
                break;
            case 5 when parent is JsonObject:
                how.Append("rename field");
                // Replaces in the whole text, so every field with this name, at any depth, gets
                // the same strange name.
                return Encoding.UTF8.GetBytes(root.ToJsonString().Replace($"\"{node.GetPropertyName()}\":", StrangeName() + ":", StringComparison.Ordinal));
            default:
                how.Append("kind swap");
                raw = node is JsonArray ? "{}" : node is JsonObject ? "[]" : "[1, 2, 3]";
                break;
        }

        // The root has no parent to be replaced in, so the raw text becomes the whole file.
        if (parent == null)
            return Encoding.UTF8.GetBytes(raw);
        // The raw text may not be valid JSON, so it cannot go into the tree. {"a":1} is first
        // written with the marker as its value, then becomes {"a":NaN}.
        node.ReplaceWith(JsonValue.Create(Marker));
        return Encoding.UTF8.GetBytes(root.ToJsonString().Replace($"\"{Marker}\"", raw, StringComparison.Ordinal));
    }

    /// <summary>
    /// The names are JSON text with their own quotes and escapes, so the caller adds only the
    /// colon.
    /// </summary>
    private string StrangeName() => random.Next(5) switch
    {
        0 => "\"na\\nme\"",
        1 => "\"\\ud800\"",
        2 => "\"" + new string('k', 5000) + "\"",
        3 => "\"it's \\\"quoted\\\" \\\\ here\"",
        _ => "\"\"",
    };

    private byte[] Nest(byte[] bytes, StringBuilder how)
    {
        // Either 10 to 29 levels or 1000 to 5999.
        var depth = random.Next(2) == 0 ? 10 + random.Next(20) : 1000 + random.Next(5000);
        how.Append("nest ").Append(depth);
        var text = Encoding.UTF8.GetString(bytes);
        // Looks onward from a random place, then falls back to the first colon in the text; with
        // no colon at all, the brackets become the whole file.
        var at = text.IndexOf(": ", random.Next(Math.Max(1, text.Length)), StringComparison.Ordinal);
        if (at < 0)
            at = text.IndexOf(':', StringComparison.Ordinal);
        if (at < 0)
            return Encoding.UTF8.GetBytes(new string('[', depth) + new string(']', depth));
        return Encoding.UTF8.GetBytes(text[..(at + 1)] + new string('[', depth) + "1" + new string(']', depth) + text[(at + 1)..]);
    }

    private byte[] Encode(byte[] bytes, StringBuilder how)
    {
        // Bytes that are not valid UTF-8 turn into replacement characters here. Only the "utf-8
        // bom" case keeps the earlier damage, since it copies the bytes themselves.
        var text = Encoding.UTF8.GetString(bytes);
        switch (random.Next(5))
        {
            case 0:
                how.Append("utf-16le");
                return [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(text)];
            case 1:
                how.Append("utf-16be");
                return [.. Encoding.BigEndianUnicode.GetPreamble(), .. Encoding.BigEndianUnicode.GetBytes(text)];
            case 2:
                how.Append("utf-32");
                return [.. Encoding.UTF32.GetPreamble(), .. Encoding.UTF32.GetBytes(text)];
            case 3:
                how.Append("utf-8 bom");
                return [0xEF, 0xBB, 0xBF, .. bytes];
            default:
                how.Append("utf-16 without bom");
                return Encoding.Unicode.GetBytes(text);
        }
    }

    private byte[] Splice(byte[] bytes, StringBuilder how)
    {
        how.Append("splice");
        var other = seeds[random.Next(seeds.Count)];
        // Each cut may fall at either end, so a side can be empty or whole, and the other file may
        // be the same seed.
        return [.. bytes.AsSpan(0, random.Next(bytes.Length + 1)), .. other.AsSpan(random.Next(other.Length + 1))];
    }

    /// <summary>
    /// Adds a node before its children, so the list is never empty and the root comes first. JSON
    /// nulls are null references without a node, so they are never picked for an edit. The depth
    /// limit of TreeOptions bounds the recursion.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        into.Add(node);
        if (node is JsonObject o)
        {
            foreach (var (_, v) in o)
            {
                if (v != null)
                    Collect(v, into);
            }
        }
        else if (node is JsonArray a)
        {
            foreach (var v in a)
            {
                if (v != null)
                    Collect(v, into);
            }
        }
    }
}

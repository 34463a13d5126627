using System.Globalization;
using System.Text.Json.Nodes;
using System.Numerics;
using System.Text.Json;
using Spellroute.Engine;
using Spellroute.Content.LevelFiles;

namespace Spellroute.Content.Building;

/// <summary>
/// Reads the fields of one JSON object of a level file, naming the JSON path of every fault. Unknown fields are
/// refused at once, so that a misspelt setting is never silently replaced by its default.
/// </summary>
internal sealed class JsonObjectReader
{
    private readonly JsonElement element;
    private readonly LevelSchemaNotes? notes;

    public JsonObjectReader(JsonElement element, string path, params string[] known)
        : this(element, path, null, known)
    {
    }

    /// <param name="notes">Where the shape of what is read is noted (the schema's making); null in play.</param>
    public JsonObjectReader(JsonElement element, string path, LevelSchemaNotes? notes, params string[] known)
    {
        this.notes = notes;
        notes?.Object(path, known);
        if (element.ValueKind != JsonValueKind.Object)
            throw new LevelFileException(path, $"expected an object {{ ... }}, found {Describe(element)}");
        this.element = element;
        Path = path;
        foreach (var property in element.EnumerateObject())
        {
            if (System.Array.IndexOf(known, property.Name) < 0)
                throw new LevelFileException(Child(property.Name), $"unknown field \"{JsonPaths.Shorten(property.Name)}\" (known here: {string.Join(", ", known)})");
        }
    }

    public string Path { get; }

    public string Child(string name) => JsonPaths.Child(Path, name);

    public bool Has(string name) => element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null;

    public float Number(string name, float min, float max, float? fallback = null)
    {
        Note(name, Range(new JsonObject { ["type"] = "number" }, min, max, fallback), fallback == null);
        if (!TryGet(name, fallback.HasValue, out var value))
            return fallback!.Value;
        return ReadNumber(value, Child(name), min, max);
    }

    /// <summary>A point or size written as [x, y, z]; every coordinate within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public Vector3 Vector(string name, float min, float max, Vector3? fallback = null)
    {
        if (notes != null)
        {
            var v = new JsonObject
            {
                ["type"] = "array",
                ["items"] = Range(new JsonObject { ["type"] = "number" }, min, max, null),
                ["minItems"] = 3,
                ["maxItems"] = 3,
            };
            if (fallback is { } f)
                v["default"] = new JsonArray(Round(f.X), Round(f.Y), Round(f.Z));
            Note(name, v, fallback == null);
        }

        if (!TryGet(name, fallback.HasValue, out var value))
            return fallback!.Value;
        var path = Child(name);
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 3)
            throw new LevelFileException(path, $"expected three numbers [x, y, z], found {Describe(value)}");
        return new Vector3(
            ReadNumber(value[0], $"{path}[0]", min, max),
            ReadNumber(value[1], $"{path}[1]", min, max),
            ReadNumber(value[2], $"{path}[2]", min, max));
    }

    /// <summary>A colour written as "#rrggbb".</summary>
    public Color Colour(string name, Color? fallback = null)
    {
        Note(name, new JsonObject { ["type"] = "string", ["pattern"] = "^#[0-9a-fA-F]{6}$" }, fallback == null);
        if (!TryGet(name, fallback.HasValue, out var value))
            return fallback!.Value;
        if (value.ValueKind != JsonValueKind.String || !Color.TryParseHex(value.GetString(), out var colour) || value.GetString()!.Length != 7)
            throw new LevelFileException(Child(name), $"expected a colour \"#rrggbb\", found {Describe(value)}");
        return colour;
    }

    public string Text(string name, int maxLength, string? fallback = null)
    {
        if (notes != null)
        {
            var t = new JsonObject { ["type"] = "string", ["maxLength"] = maxLength };
            if (fallback != null)
                t["default"] = fallback;
            Note(name, t, fallback == null);
        }

        if (!TryGet(name, fallback != null, out var value))
            return fallback!;
        if (value.ValueKind != JsonValueKind.String)
            throw new LevelFileException(Child(name), $"expected a text in quotes, found {Describe(value)}");
        var text = value.GetString()!;
        if (text.Length > maxLength)
            throw new LevelFileException(Child(name), $"text of {text.Length} characters is longer than the {maxLength} allowed");
        return text;
    }

    /// <summary>One of a fixed set of words, matched exactly (lower case in the files).</summary>
    public T Choice<T>(string name, IReadOnlyList<(string Word, T Value)> options, T? fallback = null)
        where T : struct
    {
        if (notes != null)
        {
            var c = new JsonObject { ["enum"] = new JsonArray([.. options.Select(o => (JsonNode)o.Word)]) };
            if (fallback is { } f)
                c["default"] = options.First(o => EqualityComparer<T>.Default.Equals(o.Value, f)).Word;
            Note(name, c, fallback == null);
        }

        if (!TryGet(name, fallback.HasValue, out var value))
            return fallback!.Value;
        var word = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        foreach (var (w, v) in options)
        {
            if (w == word)
                return v;
        }

        var words = string.Join(", ", options.Select(o => $"\"{o.Word}\""));
        throw new LevelFileException(Child(name), $"unknown {name} {Describe(value)} (expected one of {words})");
    }

    /// <summary>The elements of an array field with their paths; an absent optional array is empty.</summary>
    public IEnumerable<(JsonElement Element, string Path)> Array(string name, int minCount, int maxCount, bool required)
    {
        Note(name, new JsonObject { ["type"] = "array", ["minItems"] = minCount, ["maxItems"] = maxCount }, required);
        return Elements(name, minCount, maxCount, required);
    }

    private IEnumerable<(JsonElement Element, string Path)> Elements(string name, int minCount, int maxCount, bool required)
    {
        if (!TryGet(name, !required, out var value))
            yield break;
        var path = Child(name);
        if (value.ValueKind != JsonValueKind.Array)
            throw new LevelFileException(path, $"expected a list [ ... ], found {Describe(value)}");
        var count = value.GetArrayLength();
        if (count < minCount)
            throw new LevelFileException(path, minCount == 1 ? "the list is empty; it needs at least one entry" : $"the list has {count} entries; it needs at least {minCount}");
        if (count > maxCount)
            throw new LevelFileException(path, $"the list has {count} entries; at most {maxCount} are allowed");
        var i = 0;
        foreach (var item in value.EnumerateArray())
            yield return (item, $"{path}[{i++}]");
    }

    public JsonObjectReader? Object(string name, bool required, params string[] known)
    {
        notes?.Object(Child(name), known);
        Note(name, new JsonObject(), required);
        if (!TryGet(name, !required, out var value))
            return null;
        return new JsonObjectReader(value, Child(name), notes, known);
    }

    /// <summary>A number read only when it is given (a heading that otherwise follows the route); null when it is not.</summary>
    public float? OptionalNumber(string name, float min, float max)
    {
        Note(name, Range(new JsonObject { ["type"] = "number" }, min, max, null), false);
        return Has(name) ? ReadNumber(element.GetProperty(name), Child(name), min, max) : null;
    }

    /// <summary>The reader of an element of one of this object's lists, noting into the same schema.</summary>
    public JsonObjectReader Element(JsonElement item, string path, params string[] known) => new(item, path, notes, known);

    private void Note(string name, JsonObject schema, bool mustBeGiven) => notes?.Field(Child(name), schema, mustBeGiven);

    private static JsonObject Range(JsonObject schema, float min, float max, float? fallback)
    {
        schema["minimum"] = Round(min);
        schema["maximum"] = Round(max);
        if (fallback is { } f)
            schema["default"] = Round(f);
        return schema;
    }

    // floats as the file writes them: 0.1, not 0.10000000149011612
    private static double Round(float v) => double.Parse(v.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// <paramref name="value"/> for a message saying it is beyond <paramref name="limit"/>: short, unless the short
    /// form would read as the limit itself (500.00001 is not "500"); then with every digit it has.
    /// </summary>
    public static string FormatBeyond(double value, float limit) =>
        Beyond(value.ToString("0.###", CultureInfo.InvariantCulture), value.ToString("R", CultureInfo.InvariantCulture), limit);

    /// <inheritdoc cref="FormatBeyond(double, float)"/>
    public static string FormatBeyond(float value, float limit) =>
        Beyond(value.ToString("0.###", CultureInfo.InvariantCulture), value.ToString("R", CultureInfo.InvariantCulture), limit);

    private static string Beyond(string shown, string exact, float limit) => shown == Format(limit) || shown is "0" or "-0" ? exact : shown;

    private static float ReadNumber(JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number)
            throw new LevelFileException(path, $"expected a number, found {Describe(value)}");
        var range = $"(allowed {Format(min)} to {Format(max)})";

        // a number too large for a double is still a finite number written in the file: it is out of range
        if (!value.TryGetDouble(out var d) || !double.IsFinite(d))
            throw new LevelFileException(path, $"{Describe(value)} is out of range {range}");
        if (d < AsWritten(min))
            throw new LevelFileException(path, $"{FormatBeyond(d, min)} is out of range {range}");
        if (d > AsWritten(max))
            throw new LevelFileException(path, $"{FormatBeyond(d, max)} is out of range {range}");
        return (float)d;
    }

    // A limit is written as a decimal (0.1), which a float only comes near; the file's number is a double, so it
    // meets the limit as the decimal the format names, not the float a shade above it.
    private static double AsWritten(float limit) =>
        double.Parse(limit.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    private bool TryGet(string name, bool optional, out JsonElement value)
    {
        if (element.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null)
            return true;
        if (!optional)
            throw new LevelFileException(Child(name), $"the field \"{name}\" is missing");
        return false;
    }

    /// <summary>A value as a message shows it: strings and numbers escaped and cut, lists and objects by kind.</summary>
    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{JsonPaths.Shorten(value.GetString()!)}\"",
        JsonValueKind.Number => JsonPaths.Shorten(value.GetRawText()),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {value.GetArrayLength()}",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}

using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Spellroute.Content.Building;

/// <summary>
/// What the reader learns of the file's shape as it reads: each object's known fields, and each field's kind,
/// limits, default and whether it must be given. <see cref="LevelSchema"/> reads a sample through it and writes the
/// JSON Schema, so the schema is the reader's own.
/// </summary>
internal sealed partial class LevelSchemaNotes
{
    private readonly Dictionary<string, List<string>> known = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonObject> fields = new(StringComparer.Ordinal);
    private readonly HashSet<string> required = new(StringComparer.Ordinal);

    public void Object(string path, string[] names)
    {
        var key = Shape(path);
        if (!known.TryGetValue(key, out var list))
            known[key] = list = new List<string>();
        foreach (var n in names)
        {
            if (!list.Contains(n))
                list.Add(n);
        }
    }

    /// <summary>A field read at <paramref name="path"/>; a field read twice (enemies of two kinds) keeps its first note.</summary>
    public void Field(string path, JsonObject schema, bool mustBeGiven)
    {
        var key = Shape(path);
        fields.TryAdd(key, schema);
        if (mustBeGiven)
            required.Add(key);
    }

    /// <summary>The schema of the object at <paramref name="path"/> ("$" for the file).</summary>
    public JsonObject ObjectSchema(string path)
    {
        var properties = new JsonObject();
        var must = new JsonArray();
        foreach (var name in known.GetValueOrDefault(path) ?? [])
        {
            var child = JsonPaths.Child(path, name);
            properties[name] = PropertySchema(child);
            if (required.Contains(child))
                must.Add(name);
        }

        var schema = new JsonObject { ["type"] = "object", ["properties"] = properties, ["additionalProperties"] = false };
        if (must.Count > 0)
            schema["required"] = must;
        return schema;
    }

    private JsonNode PropertySchema(string path)
    {
        var schema = fields.TryGetValue(path, out var f) ? (JsonObject)f.DeepClone() : null;
        if (known.ContainsKey(path))
        {
            var obj = ObjectSchema(path);
            if (schema != null)
            {
                foreach (var (k, v) in schema)
                    obj[k] = v?.DeepClone();
            }

            return obj;
        }

        schema ??= new JsonObject { ["type"] = "string" };
        if (schema["type"]?.GetValue<string>() == "array")
        {
            var item = path + "[]";
            if (known.ContainsKey(item))
                schema["items"] = ObjectSchema(item);
            else if (fields.TryGetValue(item, out var items))
                schema["items"] = items.DeepClone();
        }

        return schema;
    }

    // "$.route[3].enemies[0]" is "$.route[].enemies[]": every element of a list has one shape
    private static string Shape(string path) => Index().Replace(path, "[]");

    [GeneratedRegex(@"\[\d+\]")]
    private static partial Regex Index();
}

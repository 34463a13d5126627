using System.Text.Json;
using System.Text.Json.Nodes;

namespace Spellroute.Content.Building;

/// <summary>
/// The JSON Schema of level files (docs/level.schema.json), made by reading a sample that takes every branch of
/// the reader through <see cref="LevelSchemaNotes"/>: its fields, kinds, limits and defaults are the reader's own.
/// The rules that span fields (the finish holds the last stand, a clear line to each enemy) stay the checker's.
/// </summary>
public static class LevelSchema
{
    /// <summary>Where the level files point their editors: the schema beside the docs.</summary>
    public const string FileName = "level.schema.json";

    // every object and list the reader knows, once: a stop with a trigger and enemies of each kind, a fence
    private const string Sample = """
        {
          "name": "Sample", "hint": "h",
          "palette": { "sky": "#000000", "fog": "#000000", "ground": "#000000" },
          "spells": ["beam"],
          "player": { "position": [0, 0, 0] },
          "route": [
            { "stand": { "position": [0, 0, -10] }, "trigger": {},
              "enemies": [{ "kind": "striking", "position": [0, 0, -20] }, { "kind": "grounded", "position": [0, 0, -20] }] }
          ],
          "finish": { "position": [0, 0, -10] },
          "props": [{ "kind": "fence", "position": [5, 0, 0] }]
        }
        """;

    /// <summary>The schema as the file holds it: indented, ending in a newline.</summary>
    public static string Text()
    {
        var notes = new LevelSchemaNotes();
        using (var document = JsonDocument.Parse(Sample))
            LevelFileReader.Read(document.RootElement, "sample", notes);
        var body = notes.ObjectSchema("$");
        var schema = new JsonObject
        {
            ["$schema"] = "https://json-schema.org/draft/2020-12/schema",
            ["title"] = "Spellroute level file",
            ["description"] = "A level of Spellroute: the route of stops, their enemies, the props, the palette and the spells. Generated from the game's level reader; the game checks more (the finish holds the last stand, every enemy in reach and in sight of its stand).",
        };
        foreach (var (k, v) in body)
            schema[k] = v?.DeepClone();
        return schema.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }
}

using System.Text.Json;
using Spellroute.Content.LevelFiles;

namespace Spellroute.Content.Building;

/// <summary>
/// Checks a whole level file's tree before its fields are read: no object gives a field twice (the parser would
/// keep the last one unseen), and every name and string decodes (an escape of a lone UTF-16 surrogate does not).
/// </summary>
internal static class JsonTreeCheck
{
    public static void Check(JsonElement element, string path = "$")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var names = new HashSet<string>(StringComparer.Ordinal);
                foreach (var property in element.EnumerateObject())
                {
                    var name = Decode(() => property.Name, path, "a field name");
                    var child = JsonPaths.Child(path, name);
                    if (!names.Add(name))
                        throw new LevelFileException(child, $"the field \"{JsonPaths.Shorten(name)}\" is given twice; give each field once");
                    Check(property.Value, child);
                }

                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in element.EnumerateArray())
                    Check(item, $"{path}[{i++}]");
                break;
            case JsonValueKind.String:
                Decode(element.GetString, path, "the text");
                break;
        }
    }

    private static string Decode(Func<string?> read, string path, string what)
    {
        try
        {
            return read() ?? "";
        }
        catch (InvalidOperationException)
        {
            throw new LevelFileException(path, $"{what} holds an escape of half a UTF-16 pair (such as \\ud800 alone), which is no character");
        }
    }
}

using System.Text.Json;

namespace Spellroute.Engine.Language;

/// <summary>
/// One language's texts by key, read from a flat JSON object of strings (<c>texts/ru.json</c>): what a translator
/// edits. The language is named by the file (its code) and by its own "language" entry (what Settings shows).
/// </summary>
public sealed class TextTable
{
    /// <summary>The entry that holds the language's own name ("Русский").</summary>
    public const string NameKey = "language";

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private readonly Dictionary<string, string> entries;

    public TextTable(string code, IReadOnlyDictionary<string, string> entries)
    {
        Code = code;
        this.entries = new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    /// <summary>The language's code, as the file and the settings name it ("en", "ru").</summary>
    public string Code { get; }

    /// <summary>The language's own name; its code when the table does not say.</summary>
    public string Name => entries.GetValueOrDefault(NameKey, Code);

    public IEnumerable<string> Keys => entries.Keys;

    public bool TryGet(string key, out string text) => entries.TryGetValue(key, out text!);

    /// <summary>
    /// Reads <paramref name="path"/>; a file that is not a flat object of strings throws
    /// <see cref="InvalidDataException"/> naming the file, the entry and the problem.
    /// </summary>
    public static TextTable Read(string path)
    {
        var code = Path.GetFileNameWithoutExtension(path);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllBytes(path), ParseOptions);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: not valid JSON ({e.Message})");
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{path}: the texts must be one JSON object of \"key\": \"text\" entries");
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String)
                    throw new InvalidDataException($"{path}: \"{entry.Name}\" must be a text in quotes, not {entry.Value.ValueKind.ToString().ToLowerInvariant()}");
                entries[entry.Name] = entry.Value.GetString()!;
            }

            return new TextTable(code, entries);
        }
    }
}

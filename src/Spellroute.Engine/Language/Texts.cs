using Spellroute.Engine.Services;

namespace Spellroute.Engine.Language;

/// <summary>
/// The texts a player reads, in the language in use: one <see cref="TextTable"/> per file in <c>texts/</c> beside
/// the game, English the one every other falls back to. A key a language lacks shows its English text and is
/// reported once in the log; a key no table has shows itself. Log lines and analytics ids never come from here.
/// <see cref="Version"/> changes with the language, so labels can write themselves again at once.
/// </summary>
public static class Texts
{
    public const string EnglishCode = "en";

    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static IReadOnlyList<TextTable>? languages;
    private static TextTable? current;

    /// <summary>Where the shipped tables are: <c>texts/</c> beside the game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "texts");

    /// <summary>The languages found, English first, then by code.</summary>
    public static IReadOnlyList<TextTable> Languages => languages ??= Load(Folder);

    /// <summary>The English table (empty when its file is missing or damaged, which is reported).</summary>
    public static TextTable English => Languages[0];

    /// <summary>The language in use.</summary>
    public static TextTable Current => current ?? English;

    /// <summary>Counts the switches of language.</summary>
    public static int Version { get; private set; }

    /// <summary>Takes the language <paramref name="code"/> ("ru", or "ru-RU"); false, keeping the one in use, when none matches.</summary>
    public static bool Use(string code)
    {
        var table = Find(code);
        if (table == null)
            return false;
        if (!ReferenceEquals(table, Current))
        {
            current = table;
            Version++;
        }

        return true;
    }

    /// <summary>The shipped language for <paramref name="code"/>: its exact code, else its first part ("pt" for "pt-BR"); null for none.</summary>
    public static TextTable? Find(string code)
    {
        if (string.IsNullOrWhiteSpace(code))
            return null;
        var dash = code.IndexOfAny(['-', '_']);
        var language = dash > 0 ? code[..dash] : code;
        return Languages.FirstOrDefault(t => string.Equals(t.Code, code, StringComparison.OrdinalIgnoreCase))
            ?? Languages.FirstOrDefault(t => string.Equals(t.Code, language, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The text of <paramref name="key"/> in the language in use.</summary>
    public static string Get(string key) => Get(key, null);

    /// <summary>
    /// The text of <paramref name="key"/> in the language in use; where that lacks it, <paramref name="english"/> when
    /// given (for texts whose English lives in their own file, as a level's name does), else the English table's.
    /// </summary>
    public static string Get(string key, string? english)
    {
        var table = Current;
        if (table.TryGet(key, out var text))
            return text;
        if (!ReferenceEquals(table, English))
            Report(table, key);
        if (english != null)
            return english;
        if (English.TryGet(key, out text))
            return text;
        if (!ReferenceEquals(table, English))
            return key;
        Report(English, key);
        return key;
    }

    /// <summary>The English text of <paramref name="key"/>, whatever the language in use (the player's README); the key when there is none.</summary>
    public static string InEnglish(string key) => English.TryGet(key, out var text) ? text : key;

    /// <summary><see cref="Get(string)"/> with "{0}", "{1}", … replaced by <paramref name="args"/>; "{Beam}" and the like are left for the bindings.</summary>
    public static string Format(string key, params ReadOnlySpan<string> args) => Fill(Get(key), args);

    /// <summary><paramref name="text"/> with "{0}", "{1}", … replaced by <paramref name="args"/>.</summary>
    public static string Fill(string text, params ReadOnlySpan<string> args)
    {
        for (var i = 0; i < args.Length; i++)
            text = text.Replace("{" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}", args[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>Reads the tables in <paramref name="folder"/> in place of the shipped ones and goes back to English (tests, tools).</summary>
    public static void LoadFrom(string folder)
    {
        languages = Load(folder);
        current = null;
        Reported.Clear();
        Version++;
    }

    /// <summary>Every table in <paramref name="folder"/>, English first; a damaged one is reported and left out.</summary>
    public static IReadOnlyList<TextTable> Load(string folder)
    {
        var tables = new List<TextTable>();
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray() : [];
        foreach (var file in files)
        {
            try
            {
                tables.Add(TextTable.Read(file));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Texts: {e.Message}; that language is left out.");
            }
        }

        var english = tables.FindIndex(t => t.Code == EnglishCode);
        if (english < 0)
        {
            Log.Error($"Texts: no English table at {Path.Combine(folder, EnglishCode + ".json")}; texts show their keys.");
            tables.Insert(0, new TextTable(EnglishCode, new Dictionary<string, string>()));
        }
        else if (english > 0)
        {
            var table = tables[english];
            tables.RemoveAt(english);
            tables.Insert(0, table);
        }

        return tables;
    }

    private static void Report(TextTable table, string key)
    {
        if (!Reported.Add(table.Code + "\0" + key))
            return;
        Log.Warning(ReferenceEquals(table, English)
            ? $"Texts: \"{key}\" is in no table; the key itself is shown."
            : $"Texts: \"{key}\" is missing from the {table.Code} table ({table.Code}.json); the English text is shown.");
    }
}

using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Unicode;
using System.Text.Json.Nodes;

namespace Spellroute.Engine.Services;

/// <summary>
/// The persistent store of values under string keys (integers, floats, strings). Kept as one JSON file;
/// every change is written at once through a temporary file and a rename, so an interrupted write leaves
/// the previous file whole. A file that cannot be read as settings (bad JSON, text that is not UTF-8) is moved
/// aside and play starts from defaults; a file that cannot be read at all (no permission, a folder, pipe or device
/// in its place, more than <see cref="MaxFileBytes"/>) is never written over: the values are then kept in memory
/// for the run.
/// </summary>
public sealed class SettingsStore
{
    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private const int MaxAsideNames = 1000;

    /// <summary>The most a settings file may hold, in bytes: the game's own file is a few hundred.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];

    private readonly SortedDictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool writeFailedReported;

    // set when the file was there but could not be read: writing would destroy what it holds
    private bool leaveFileAlone;

    /// <summary>Opens the store at <paramref name="path"/>; null keeps everything in memory.</summary>
    public SettingsStore(string? path)
    {
        Path = path;
        if (path != null)
            Load(path);
    }

    /// <summary>The settings file, or null for an in-memory store.</summary>
    public string? Path { get; }

    /// <summary>Where the settings file lives unless told otherwise: in <see cref="DataFolder.Current"/>.</summary>
    public static string DefaultPath => System.IO.Path.Combine(DataFolder.Current, "settings.json");

    /// <summary>A store in memory holding the same values: a run that must not write the player's progress plays on it.</summary>
    public SettingsStore InMemoryCopy()
    {
        var copy = new SettingsStore(null);
        foreach (var (k, v) in ints)
            copy.ints[k] = v;
        foreach (var (k, v) in floats)
            copy.floats[k] = v;
        foreach (var (k, v) in strings)
            copy.strings[k] = v;
        return copy;
    }

    /// <summary>The whole numbers held, by key in ordinal order (a replay keeps the progress it started from).</summary>
    public IReadOnlyDictionary<string, int> Ints => ints;

    public IReadOnlyDictionary<string, float> Floats => floats;

    public IReadOnlyDictionary<string, string> Strings => strings;

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => Set(ints, key, value);

    /// <summary>Stores a finite float; NaN and infinities have no JSON form and would make every later save fail.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Setting \"{key}\" must be a finite number.");
        Set(floats, key, value);
    }

    public void SetString(string key, string value) => Set(strings, key, value);

    public void DeleteKey(string key)
    {
        if (RemoveEverywhere(key))
            Save();
    }

    public void DeleteAll()
    {
        ints.Clear();
        floats.Clear();
        strings.Clear();
        Save();
    }

    /// <summary>Writes the file now (every change already does).</summary>
    public void Save()
    {
        if (Path == null)
            return;
        // the start said so already: the file is not ours to replace, and progress stays in memory
        if (leaveFileAlone)
            return;

        var tmp = Path + ".tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                    WriteJson(w);
                fs.Flush(flushToDisk: true);
            }

            File.Move(tmp, Path, overwrite: true);
            writeFailedReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(tmp);
            if (!writeFailedReported)
                Log.Warning($"Settings could not be saved to {Path}: {OneLineText.Clause(e.Message)}. Progress is kept in memory for this run.");
            writeFailedReported = true;
        }
    }

    // a half-written temporary file on a full disk only takes the room the next save needs
    private static void DeleteQuietly(string tmp)
    {
        try
        {
            if (File.Exists(tmp))
                File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // left for the next save, which replaces it
        }
    }

    /// <summary>Reads a settings file; used by <see cref="SettingsStore(string?)"/> and by tests that inspect a file.</summary>
    internal static bool TryParse(string json, out Dictionary<string, JsonNode?> values, out string problem)
    {
        values = new Dictionary<string, JsonNode?>(StringComparer.Ordinal);
        problem = "";
        JsonObject? obj;
        try
        {
            obj = JsonNode.Parse(json, documentOptions: ParseOptions) as JsonObject;
            if (obj != null)
                CheckTexts(obj);
        }
        catch (JsonException e)
        {
            // a duplicated key is refused here too: which of the two values was meant cannot be told
            problem = $"not valid JSON ({OneLineText.Of(e.Message)})";
            return false;
        }
        catch (InvalidOperationException)
        {
            problem = "a key or text holds an escape of half a UTF-16 pair, which is no character";
            return false;
        }

        if (obj == null)
        {
            problem = "the top level is not an object";
            return false;
        }

        foreach (var (k, v) in obj)
            values[k] = v;
        return true;
    }

    // Names and strings decode only when read; read them all now, so a bad escape damages the file, not the game.
    private static void CheckTexts(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (_, v) in o)
                    CheckTexts(v);
                break;
            case JsonArray a:
                foreach (var v in a)
                    CheckTexts(v);
                break;
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                v.GetValue<string>();
                break;
        }
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            switch (FileKinds.Of(path))
            {
                case FileKind.Missing:
                    return;
                case FileKind.Folder:
                    KeepInMemory(path, "is a folder");
                    return;
                case FileKind.Special:
                    // a pipe would wait for a writer for ever, a device such as /dev/zero never ends
                    KeepInMemory(path, "is not a regular file (a device, a pipe or a socket)");
                    return;
            }

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            bytes = BoundedRead.AtMost(stream, MaxFileBytes + 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepInMemory(path, $"could not be read ({OneLineText.Clause(e.Message)})");
            return;
        }

        if (bytes.Length > MaxFileBytes)
        {
            KeepInMemory(path, $"holds more than {MaxFileBytes} bytes, far more than settings ever take");
            return;
        }

        if (!TryDecode(bytes, out var text, out var encodingProblem))
        {
            // read on, the bad bytes would turn into replacement characters and the next save would keep them
            SetAside(path, encodingProblem);
            return;
        }

        if (!TryParse(text, out var values, out var problem))
        {
            SetAside(path, problem);
            return;
        }

        foreach (var (section, node) in values)
        {
            if (node is not JsonObject entries)
            {
                Log.Warning($"Settings file {path}: \"{OneLineText.Of(section, 60)}\" is not an object of values; it was ignored.");
                continue;
            }

            foreach (var (key, value) in entries)
                ReadValue(path, section, key, value);
        }
    }

    // The file is there but is not one a save may replace: say so once, and keep the values in memory.
    private void KeepInMemory(string path, string what)
    {
        leaveFileAlone = true;
        Log.Warning($"Settings file {path} {what}; starting from defaults. "
            + "The file is left as it is, and progress is kept in memory for this run.");
    }

    /// <summary>The file's text: UTF-8, with or without its byte order mark; anything else is named by the first byte that does not fit.</summary>
    internal static bool TryDecode(byte[] bytes, out string text, out string problem)
    {
        ReadOnlySpan<byte> body = bytes;
        var skipped = body.StartsWith(Utf8Mark) ? Utf8Mark.Length : 0;
        body = body[skipped..];
        var chars = new char[body.Length];
        var status = Utf8.ToUtf16(body, chars, out var read, out var written, replaceInvalidSequences: false);
        text = new string(chars, 0, written);
        problem = status == OperationStatus.Done ? "" : $"not valid UTF-8 text (byte {skipped + read + 1} of {bytes.Length})";
        return status == OperationStatus.Done;
    }

    private void ReadValue(string path, string section, string key, JsonNode? value)
    {
        try
        {
            switch (section)
            {
                case "ints" when value is JsonValue v && v.TryGetValue<int>(out var i):
                    ints[key] = i;
                    return;
                // a number past the 32-bit range reads as infinity, which no later save could write
                case "floats" when value is JsonValue v && v.TryGetValue<float>(out var f) && float.IsFinite(f):
                    floats[key] = f;
                    return;
                case "strings" when value is JsonValue v && v.TryGetValue<string>(out var s):
                    strings[key] = s;
                    return;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            // falls through to the warning below
        }

        Log.Warning($"Settings file {path}: \"{OneLineText.Of(section, 60)}.{OneLineText.Of(key, 60)}\" = {OneLineText.Of(value?.ToJsonString() ?? "null", 60)} is not a valid value; it was ignored.");
    }

    private void SetAside(string path, string problem)
    {
        // two damaged files within one second (or one clock tick) each keep their own copy: a number makes the name unique
        var stem = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var n = 1; ; n++)
        {
            var aside = n == 1 ? stem : $"{stem}-{n}";
            try
            {
                if (File.Exists(aside) && n < MaxAsideNames)
                    continue;
                File.Move(path, aside, overwrite: false);
                Log.Warning($"Settings file {path} is damaged ({problem}); it was moved to {aside} and play starts from defaults.");
                return;
            }
            catch (IOException) when (File.Exists(aside) && n < MaxAsideNames)
            {
                // taken between the look and the move; try the next name
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                leaveFileAlone = true;
                Log.Warning($"Settings file {path} is damaged ({problem}) and could not be moved aside ({OneLineText.Of(e.Message)}); "
                    + "play starts from defaults, the file is left as it is, and progress is kept in memory for this run.");
                return;
            }
        }
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartObject("ints");
        foreach (var (k, v) in ints)
            w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("floats");
        foreach (var (k, v) in floats)
            w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("strings");
        foreach (var (k, v) in strings)
            w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>A key lives under one type only; an unchanged value costs no disk write.</summary>
    private void Set<T>(SortedDictionary<string, T> table, string key, T value)
    {
        if (table.TryGetValue(key, out var old) && EqualityComparer<T>.Default.Equals(old, value) && !UnderAnotherType(table, key))
            return;
        RemoveEverywhere(key);
        table[key] = value;
        Save();
    }

    // a hand-edited file may hold one key in two sections
    private bool UnderAnotherType(object table, string key) =>
        (table != ints && ints.ContainsKey(key)) || (table != floats && floats.ContainsKey(key)) || (table != strings && strings.ContainsKey(key));

    private bool RemoveEverywhere(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);
}

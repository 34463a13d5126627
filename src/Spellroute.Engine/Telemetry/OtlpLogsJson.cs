/*
 * Builds the request body the uploader posts, in one forward pass with a streaming JSON writer.
 * Encode parses each line and opens a new resource group when the line's resource differs from the
 * open one; WriteRecord then appends the record to that group. StartResource leaves its arrays and
 * objects open on purpose, so records can follow, and EndResource must close exactly those before
 * another group or the end of the document. No state outlives a call: the writer and the open
 * resource's text carry all of it.
 */
using System.Buffers;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Spellroute.Engine.Telemetry;

/// <summary>
/// Turns outbox lines into one OTLP/HTTP JSON logs request: a resource per run of lines with the same resource,
/// one log record per line with its event name, the design id as the body, and the line's record id as
/// "log.record.uid" so that a batch sent twice can be told apart. Lines that are not JSON objects are left out.
/// </summary>
public static class OtlpLogsJson
{
    public const string ScopeName = "spellroute.analytics";

    /// <summary>
    /// The count covers written records, not lines given, so it can be smaller than the list; the
    /// uploader sends nothing when it is 0 and adds it to its delivered total after a 2xx answer.
    /// </summary>
    public static byte[] Encode(IReadOnlyList<string> lines, out int records)
    {
        records = 0;
        var buffer = new ArrayBufferWriter<byte>(lines.Count * 768);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteStartArray("resourceLogs");
            // Null means no group is open, while an empty string means one is open for lines
            // without a resource object; the two must stay distinct or that group would never be
            // closed.
            string? openResource = null;
            foreach (var line in lines)
            {
                JsonDocument doc;
                try
                {
                    doc = JsonDocument.Parse(line);
                }
                catch (JsonException)
                {
                    // A skipped line leaves the open group alone, so lines with the same resource
                    // on both sides of it still share one group.
                    continue;
                }

                using (doc)
                {
                    var root = doc.RootElement;
                    if (root.ValueKind != JsonValueKind.Object)
                        continue;
                    var resource = root.TryGetProperty("resource", out var r) && r.ValueKind == JsonValueKind.Object ? r.GetRawText() : "";
                    // The raw JSON text is compared, so only neighbours with identical text share
                    // a group: resources A, A, B, A give three groups, and a different property
                    // order or spacing also starts a new one.
                    if (resource != openResource)
                    {
                        if (openResource != null)
                            EndResource(w);
                        StartResource(w, r, resource.Length > 0);
                        openResource = resource;
                    }

                    WriteRecord(w, root, line);
                    records++;
                }
            }

            if (openResource != null)
                EndResource(w);
            w.WriteEndArray();
            w.WriteEndObject();
        }

        // The bytes are read only after the writer is disposed, because disposal flushes what it
        // still holds into the buffer.
        return buffer.WrittenSpan.ToArray();
    }

    private static void StartResource(Utf8JsonWriter w, JsonElement resource, bool present)
    {
        w.WriteStartObject();
        w.WriteStartObject("resource");
        w.WriteStartArray("attributes");
        if (present)
        {
            foreach (var p in resource.EnumerateObject())
                WriteAttribute(w, p.Name, p.Value);
        }
        else
        {
            // lines written before events carried a resource
            WriteAttribute(w, "service.name", "spellroute");
        }

        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteStartArray("scopeLogs");
        w.WriteStartObject();
        w.WriteStartObject("scope");
        w.WriteString("name", ScopeName);
        w.WriteEndObject();
        w.WriteStartArray("logRecords");
    }

    private static void EndResource(Utf8JsonWriter w)
    {
        // Closes, in this order, the logRecords array, the scope entry, the scopeLogs array and
        // the resource entry.
        w.WriteEndArray();
        w.WriteEndObject();
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteRecord(Utf8JsonWriter w, JsonElement root, string line)
    {
        var designId = Text(root, "event");
        var name = Text(root, "name") ?? "design";
        var uid = Text(root, "recordId") ?? OldLineId(line);
        // A timeUnixNano that is a JSON number counts as absent here, since Text accepts strings
        // only; the time text is tried next.
        var nanos = Text(root, "timeUnixNano") ?? NanosOf(Text(root, "time"));

        w.WriteStartObject();
        w.WriteString("timeUnixNano", nanos);
        w.WriteString("observedTimeUnixNano", nanos);
        w.WriteNumber("severityNumber", 9);
        w.WriteString("severityText", "INFO");
        w.WriteString("eventName", name);
        w.WriteStartObject("body");
        w.WriteString("stringValue", designId ?? name);
        w.WriteEndObject();
        w.WriteStartArray("attributes");
        WriteAttribute(w, "log.record.uid", uid);
        if (designId != null)
            WriteAttribute(w, "design.id", designId);
        if (root.TryGetProperty("attributes", out var attributes) && attributes.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in attributes.EnumerateObject())
                WriteAttribute(w, p.Name, p.Value);
        }

        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteAttribute(Utf8JsonWriter w, string key, string value)
    {
        w.WriteStartObject();
        w.WriteString("key", key);
        w.WriteStartObject("value");
        w.WriteString("stringValue", value);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static void WriteAttribute(Utf8JsonWriter w, string key, JsonElement value)
    {
        w.WriteStartObject();
        w.WriteString("key", key);
        w.WriteStartObject("value");
        switch (value.ValueKind)
        {
            case JsonValueKind.True or JsonValueKind.False:
                w.WriteBoolean("boolValue", value.GetBoolean());
                break;
            // 5 becomes the string "5", while 2.5 or an integer too large for 64 bits falls
            // through to the double case.
            case JsonValueKind.Number when value.TryGetInt64(out var whole):
                // 64-bit integers are strings in OTLP's JSON
                w.WriteString("intValue", whole.ToString(CultureInfo.InvariantCulture));
                break;
            case JsonValueKind.Number:
                w.WriteNumber("doubleValue", value.GetDouble());
                break;
            case JsonValueKind.String:
                w.WriteString("stringValue", value.GetString());
                break;
            // Null, arrays and objects are sent as their JSON text, so a null arrives as the
            // string "null".
            default:
                w.WriteString("stringValue", value.GetRawText());
                break;
        }

        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// A missing property and one of another type both give null, which is what lets the callers'
    /// fallbacks take over; an empty string is kept.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static string NanosOf(string? time)
    {
        // A time without an offset is read as UTC and one with an offset is converted. A tick is
        // 100 ns, so one second past the epoch is 10,000,000 ticks and gives "1000000000".
        if (time != null && DateTime.TryParse(time, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t))
            return ((t.Ticks - DateTime.UnixEpoch.Ticks) * 100).ToString(CultureInfo.InvariantCulture);
        return "0";
    }

    // an old line has no id of its own: the same line always gets the same one
    private static string OldLineId(string line) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(line)).AsSpan(0, 16));
}

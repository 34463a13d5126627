using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using Spellroute.Engine.Telemetry;

namespace Spellroute.Engine.Services;

/// <summary>
/// Writes analytics events as JSON lines to a local file (the player's own record, and the outbox an uploader sends
/// from), on a background writer so the frame never waits for the disk. Each line holds the design id ("event"), the
/// event's name, a unique record id, the time, the resource and the fields. The file is rotated and the outbox capped;
/// lines that the cap removed unsent are counted in an "analytics.dropped" line. A write that fails is said once, as a
/// warning, and tried again: later events are kept, not dropped.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk, IAnalyticsSharing, IDisposable
{
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan RetryWait = TimeSpan.FromSeconds(1);
    private static readonly IReadOnlyList<KeyValuePair<string, object>> NoFields = [];

    /// <summary>Events kept in memory while the disk refuses them; past this the oldest go.</summary>
    private const int MaxPending = 10_000;

    private readonly Channel<Pending> queue = Channel.CreateUnbounded<Pending>(new UnboundedChannelOptions { SingleReader = true });
    private readonly AnalyticsResource? resource;
    private Task? writer;
    private OtlpUploader? uploader;
    private bool sharingAllowed;

    public JsonLinesAnalytics(string path, AnalyticsResource? resource = null, AnalyticsOutbox? outbox = null)
    {
        Path = path;
        this.resource = resource;
        Outbox = outbox ?? new AnalyticsOutbox(path);
    }

    public string Path { get; }

    public AnalyticsOutbox Outbox { get; }

    public bool IsInitialized => writer != null;

    /// <summary>Lines written to the file so far in this run.</summary>
    public long Written => Interlocked.Read(ref written);

    public bool SharingAllowed
    {
        get => sharingAllowed;
        set
        {
            sharingAllowed = value;
            if (uploader != null)
                uploader.SharingAllowed = value;
        }
    }

    private long written;

    /// <summary>Hands the outbox to <paramref name="upload"/>, started now and stopped when this is disposed.</summary>
    public void Attach(OtlpUploader upload)
    {
        uploader = upload;
        upload.SharingAllowed = sharingAllowed;
        upload.Start();
    }

    public void Initialize()
    {
        if (writer != null)
            return;
        writer = Task.Run(WriteLoop);
    }

    public void DesignEvent(string eventId) => Enqueue("design", eventId, NoFields);

    public void Event(AnalyticsEvent analyticsEvent) => Enqueue(analyticsEvent.Name, analyticsEvent.DesignId, analyticsEvent.Fields);

    /// <summary>Writes what is queued and closes the file, then gives the upload its last second.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        if (writer != null && !writer.Wait(ShutdownWait))
            Log.Warning($"Analytics events still queued for {Path} were not written within {ShutdownWait.TotalSeconds:0} s at shutdown.");
        uploader?.Wake();
        uploader?.Dispose();
    }

    /// <summary>One line of the file, as the writer makes it (public for the tools that measure the outbox).</summary>
    public static byte[] Line(string name, string designId, IReadOnlyList<KeyValuePair<string, object>> fields, DateTime time, AnalyticsResource? resource)
    {
        var buffer = new ArrayBufferWriter<byte>(768);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("event", designId);
            w.WriteString("name", name);
            w.WriteString("recordId", Guid.NewGuid().ToString("N"));
            w.WriteString("timeUnixNano", ((time.Ticks - DateTime.UnixEpoch.Ticks) * 100).ToString(CultureInfo.InvariantCulture));
            if (resource != null)
            {
                w.WriteStartObject("resource");
                foreach (var (k, v) in resource.Attributes)
                    w.WriteString(k, v);
                w.WriteEndObject();
            }

            w.WriteStartObject("attributes");
            foreach (var (k, v) in fields)
            {
                switch (v)
                {
                    case bool b:
                        w.WriteBoolean(k, b);
                        break;
                    case int i:
                        w.WriteNumber(k, i);
                        break;
                    case long l:
                        w.WriteNumber(k, l);
                        break;
                    case float f when float.IsFinite(f):
                        w.WriteNumber(k, f);
                        break;
                    case double d when double.IsFinite(d):
                        w.WriteNumber(k, d);
                        break;
                    default:
                        w.WriteString(k, Convert.ToString(v, CultureInfo.InvariantCulture));
                        break;
                }
            }

            w.WriteEndObject();
            w.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private void Enqueue(string name, string designId, IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        if (writer == null)
        {
            Log.Warning($"Analytics event \"{designId}\" was dropped: analytics are not initialised.");
            return;
        }

        // the line is made on the writer's thread; the frame only queues
        queue.Writer.TryWrite(new Pending(name, designId, fields, DateTime.UtcNow));
    }

    private async Task WriteLoop()
    {
        var pending = new Queue<byte[]>();
        FileStream? stream = null;
        var failing = false;
        long lost = 0;
        try
        {
            while (true)
            {
                var more = await queue.Reader.WaitToReadAsync();
                while (queue.Reader.TryRead(out var p))
                {
                    if (pending.Count >= MaxPending)
                    {
                        pending.Dequeue();
                        lost++;
                    }

                    pending.Enqueue(Line(p.Name, p.DesignId, p.Fields, p.Time, resource));
                }

                if (pending.Count == 0 && !more)
                    return;
                try
                {
                    lost += WritePending(pending, ref stream);
                    if (lost > 0)
                    {
                        pending.Enqueue(Line("analytics.dropped", "analytics.dropped", [new("dropped.count", lost)], DateTime.UtcNow, resource));
                        lost = 0;
                        lost += WritePending(pending, ref stream);
                    }

                    if (failing)
                        Log.Info($"Analytics events are written to {Path} again.");
                    failing = false;
                    uploader?.Wake();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    stream?.Dispose();
                    stream = null;
                    if (!failing)
                        Log.Warning($"Analytics events could not be written to {Path}: {e.GetType().Name}: {e.Message}. They are kept and written once it works again.");
                    failing = true;
                    if (!more)
                        return;
                    await Task.Delay(RetryWait);
                }
            }
        }
        finally
        {
            stream?.Dispose();
        }
    }

    /// <summary>Writes the queued lines; rotates a full file and returns how many unsent lines the cap removed.</summary>
    private long WritePending(Queue<byte[]> pending, ref FileStream? stream)
    {
        long dropped = 0;
        while (pending.Count > 0)
        {
            stream ??= OpenLive();
            stream.Write(pending.Peek());
            pending.Dequeue();
            Interlocked.Increment(ref written);

            // checked line by line: a long queue (a disk that was away) still makes segments of the set size
            if (stream.Length < Outbox.SegmentBytes)
                continue;
            stream.Dispose();
            stream = null;
            Outbox.SealLive();
            dropped += Outbox.EnforceCap();
        }

        stream?.Flush();
        return dropped;
    }

    private FileStream OpenLive()
    {
        Directory.CreateDirectory(Outbox.Folder);
        var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read | FileShare.Delete);
        stream.Seek(0, SeekOrigin.End);

        // a run killed in the middle of a line left half of it: end it, so the next line stands on its own
        if (stream.Length > 0)
        {
            stream.Seek(-1, SeekOrigin.End);
            var last = stream.ReadByte();
            stream.Seek(0, SeekOrigin.End);
            if (last != '\n')
                stream.WriteByte((byte)'\n');
        }

        return stream;
    }

    private readonly record struct Pending(string Name, string DesignId, IReadOnlyList<KeyValuePair<string, object>> Fields, DateTime Time);
}

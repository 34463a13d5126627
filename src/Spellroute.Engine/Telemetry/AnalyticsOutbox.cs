using System.Globalization;
using System.Text;

namespace Spellroute.Engine.Telemetry;

/// <summary>
/// The analytics outbox on disk: the live file ("analytics.jsonl") that events are appended to, the sealed segments
/// it was rotated into ("analytics.000001.jsonl", numbered upwards), and the uploader's saved position
/// ("analytics.offset"). The live file's number is one past the newest sealed segment, so a position names the same
/// bytes before and after a rotation; the newest sealed segment is therefore never removed by the uploader. The
/// whole outbox is capped: past the cap the oldest segments go, and the unsent lines in them are counted.
/// </summary>
public sealed class AnalyticsOutbox
{
    public const long DefaultSegmentBytes = 256 * 1024;
    public const long DefaultMaxBytes = 2 * 1024 * 1024;

    private readonly string stem;

    public AnalyticsOutbox(string livePath, long segmentBytes = DefaultSegmentBytes, long maxBytes = DefaultMaxBytes)
    {
        if (segmentBytes <= 0 || maxBytes < 3 * segmentBytes)
            throw new ArgumentOutOfRangeException(nameof(maxBytes), "The outbox must hold at least three segments.");
        LivePath = Path.GetFullPath(livePath);
        Folder = Path.GetDirectoryName(LivePath)!;
        stem = Path.GetFileNameWithoutExtension(LivePath);
        PositionPath = Path.Combine(Folder, stem + ".offset");
        SegmentBytes = segmentBytes;
        MaxBytes = maxBytes;
    }

    public string LivePath { get; }

    public string Folder { get; }

    public string PositionPath { get; }

    public long SegmentBytes { get; }

    public long MaxBytes { get; }

    /// <summary>Held while a segment is renamed, removed or opened, so the writer and the uploader agree on numbers.</summary>
    public object Gate { get; } = new();

    public string SegmentPath(long segment) => Path.Combine(Folder, $"{stem}.{segment.ToString("D6", CultureInfo.InvariantCulture)}.jsonl");

    /// <summary>The sealed segments' numbers, oldest first.</summary>
    public List<long> SealedSegments()
    {
        var found = new List<long>();
        if (!Directory.Exists(Folder))
            return found;
        foreach (var file in Directory.EnumerateFiles(Folder, stem + ".*.jsonl"))
        {
            var middle = Path.GetFileName(file)[(stem.Length + 1)..^".jsonl".Length];
            if (middle.Length == 6 && long.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
                found.Add(n);
        }

        found.Sort();
        return found;
    }

    public static long LiveSegment(List<long> sealedSegments) => sealedSegments.Count == 0 ? 1 : sealedSegments[^1] + 1;

    /// <summary>The outbox's size on disk: the live file and every sealed segment.</summary>
    public long TotalBytes()
    {
        lock (Gate)
        {
            var total = File.Exists(LivePath) ? new FileInfo(LivePath).Length : 0;
            foreach (var s in SealedSegments())
                total += LengthOf(SegmentPath(s));
            return total;
        }
    }

    /// <summary>The uploader's saved position; the very start when none was saved or the file is damaged.</summary>
    public OutboxPosition ReadPosition()
    {
        try
        {
            var parts = File.ReadAllText(PositionPath).Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (parts.Length == 2
                && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var segment)
                && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var offset))
                return new OutboxPosition(segment, offset);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        return new OutboxPosition(1, 0);
    }

    /// <summary>Saves the position through a temporary file and a rename: a kill leaves the old one or the new one.</summary>
    public void SavePosition(OutboxPosition position)
    {
        var tmp = PositionPath + ".tmp";
        File.WriteAllText(tmp, string.Create(CultureInfo.InvariantCulture, $"{position.Segment} {position.Offset}\n"));
        File.Move(tmp, PositionPath, overwrite: true);
    }

    /// <summary>Seals the live file as the next numbered segment (the writer calls it once the file is full).</summary>
    public void SealLive()
    {
        lock (Gate)
        {
            if (File.Exists(LivePath))
                File.Move(LivePath, SegmentPath(LiveSegment(SealedSegments())));
        }
    }

    /// <summary>Removes the oldest sealed segments while the outbox is over its cap; returns how many unsent lines went with them.</summary>
    public long EnforceCap()
    {
        lock (Gate)
        {
            var sealedSegments = SealedSegments();
            var total = TotalBytes();
            var position = ReadPosition();
            long dropped = 0;

            // the newest sealed segment stays: its number is what numbers the live file
            for (var i = 0; i < sealedSegments.Count - 1 && total > MaxBytes; i++)
            {
                var path = SegmentPath(sealedSegments[i]);
                total -= LengthOf(path);
                dropped += UnsentLines(path, sealedSegments[i], position);
                File.Delete(path);
            }

            return dropped;
        }
    }

    /// <summary>
    /// Whole lines from <paramref name="from"/> on, within one segment, at most <paramref name="maxLines"/> lines and
    /// <paramref name="maxBytes"/> bytes; finished sealed segments are stepped over (and all but the newest removed).
    /// An empty batch means there is nothing to send yet.
    /// </summary>
    public OutboxBatch ReadBatch(OutboxPosition from, int maxLines, int maxBytes)
    {
        FileStream? stream = null;
        var position = from;
        try
        {
            lock (Gate)
            {
                while (true)
                {
                    var sealedSegments = SealedSegments();
                    var live = LiveSegment(sealedSegments);
                    if (position.Segment > live || position.Segment < 1)
                        position = new OutboxPosition(sealedSegments.Count > 0 ? sealedSegments[0] : live, 0);
                    else if (position.Segment < live && !sealedSegments.Contains(position.Segment))
                        position = new OutboxPosition(FirstFrom(sealedSegments, position.Segment, live), 0);

                    var path = position.Segment == live ? LivePath : SegmentPath(position.Segment);
                    if (!File.Exists(path))
                        return new OutboxBatch(position, position, []);
                    stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);

                    // a file shorter than the position was replaced: its lines are new to the receiver
                    if (position.Offset > stream.Length)
                        position = position with { Offset = 0 };
                    if (position.Offset < stream.Length || position.Segment == live)
                        break;

                    // a sealed segment sent to its end: on to the next one
                    stream.Dispose();
                    stream = null;
                    if (position.Segment != sealedSegments[^1])
                        File.Delete(path);
                    position = new OutboxPosition(position.Segment + 1, 0);
                }
            }

            return ReadLines(stream, position, maxLines, maxBytes);
        }
        finally
        {
            stream?.Dispose();
        }
    }

    private static OutboxBatch ReadLines(FileStream stream, OutboxPosition position, int maxLines, int maxBytes)
    {
        stream.Position = position.Offset;
        var buffer = new byte[(int)Math.Min(maxBytes, Math.Max(0, stream.Length - position.Offset))];
        var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        var lines = new List<string>();
        var consumed = 0;
        while (lines.Count < maxLines && consumed < read)
        {
            var end = Array.IndexOf(buffer, (byte)'\n', consumed, read - consumed);
            if (end < 0)
            {
                // a line longer than a whole batch cannot be sent; step over it rather than stop for ever
                if (consumed == 0 && read == maxBytes)
                    consumed = read;
                break;
            }

            var line = Encoding.UTF8.GetString(buffer, consumed, end - consumed).Trim();
            if (line.Length > 0)
                lines.Add(line);
            consumed = end + 1;
        }

        return new OutboxBatch(position, position with { Offset = position.Offset + consumed }, lines);
    }

    private static long FirstFrom(List<long> sealedSegments, long segment, long live)
    {
        foreach (var s in sealedSegments)
        {
            if (s >= segment)
                return s;
        }

        return live;
    }

    private static long UnsentLines(string path, long segment, OutboxPosition position)
    {
        if (position.Segment > segment)
            return 0;
        try
        {
            var bytes = File.ReadAllBytes(path);
            var from = position.Segment == segment ? (int)Math.Min(position.Offset, bytes.Length) : 0;
            return bytes.AsSpan(from).Count((byte)'\n');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static long LengthOf(string path)
    {
        try
        {
            return new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}

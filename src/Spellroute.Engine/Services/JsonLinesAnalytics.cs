using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Spellroute.Engine.Services;

/// <summary>
/// Writes design events as JSON lines to a local file, on a background writer so the frame never waits
/// for the disk. Stands in for a hosted analytics service. A writer that fails says so once, as a warning,
/// and the events after it are dropped.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk, IDisposable
{
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(2);

    private readonly Channel<string> queue = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private Task? writer;
    private volatile bool failed;

    public JsonLinesAnalytics(string path) => Path = path;

    public string Path { get; }

    public bool IsInitialized => writer != null;

    public void Initialize()
    {
        if (writer != null)
            return;
        writer = Task.Run(WriteLoop);
    }

    public void DesignEvent(string eventId)
    {
        if (writer == null)
        {
            Log.Warning($"Analytics event \"{eventId}\" was dropped: analytics are not initialised.");
            return;
        }

        // the failure was reported once; queueing more would only grow the queue
        if (failed)
            return;

        // a node, not the serializer: it needs no reflection, so a trimmed release build writes the same line
        var line = new JsonObject
        {
            ["time"] = DateTime.UtcNow.ToString("O"),
            ["event"] = eventId,
        }.ToJsonString();
        queue.Writer.TryWrite(line);
    }

    /// <summary>Writes what is queued and closes the file.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        if (writer != null && !writer.Wait(ShutdownWait))
            Log.Warning($"Analytics events still queued for {Path} were not written within {ShutdownWait.TotalSeconds:0} s at shutdown.");
    }

    private async Task WriteLoop()
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            await using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            await using var w = new StreamWriter(stream);

            // a single-reader channel cannot count its items, so drain what is there, then flush once
            while (await queue.Reader.WaitToReadAsync())
            {
                while (queue.Reader.TryRead(out var line))
                    await w.WriteLineAsync(line);
                await w.FlushAsync();
            }
        }
        catch (Exception e)
        {
            // the writer is the only reader: whatever stops it must be said, or every later event vanishes unseen
            failed = true;
            Log.Warning($"Analytics events could not be written to {Path}: {e.GetType().Name}: {e.Message}. Later events of this run are dropped.");
        }
    }
}

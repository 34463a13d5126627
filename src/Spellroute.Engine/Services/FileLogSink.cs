namespace Spellroute.Engine.Services;

/// <summary>Appends log lines, without markup and with a time stamp, to a file.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();

    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // flushed after every line, so that a crash loses none
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite));
    }

    public string Path { get; }

    /// <summary>
    /// Writes the line in pieces, formatting nothing on the heap: a fight logs each defeat, and a frame with a
    /// defeat should allocate no more than one without.
    /// </summary>
    public void Write(LogLevel level, string text)
    {
        Span<char> stamp = stackalloc char[32];
        if (!DateTime.Now.TryFormat(stamp, out var length, "HH:mm:ss.fff"))
            length = 0;
        lock (gate)
        {
            writer.Write(stamp[..length]);
            writer.Write(' ');
            writer.Write(LevelColumn(level));
            writer.Write(' ');
            writer.WriteLine(ColorMarkup.Strip(text));
            writer.Flush();
        }
    }

    /// <summary>The level's name padded to the widest one's width.</summary>
    private static string LevelColumn(LogLevel level) => level switch
    {
        LogLevel.Info => "Info   ",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error  ",
        _ => level.ToString().PadRight(7),
    };

    public void Dispose()
    {
        lock (gate)
            writer.Dispose();
    }
}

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
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string text)
    {
        lock (gate)
            writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {ColorMarkup.Strip(text)}");
    }

    public void Dispose()
    {
        lock (gate)
            writer.Dispose();
    }
}

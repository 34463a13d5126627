namespace Spellroute.Engine.Services;

/// <summary>
/// Appends log lines, without markup and with a time stamp, to a file. A file that can no longer be written (a
/// full disk, a folder gone) is said once on <see cref="Notices"/> and then left alone: the log must never stop
/// the game it reports on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();
    private bool silent;

    public FileLogSink(string path, TextWriter? notices = null)
    {
        Path = path;
        Notices = notices ?? Console.Error;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // flushed after every line, so that a crash loses none
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite));
    }

    public string Path { get; }

    /// <summary>
    /// Keeps the log of the run before as <c>PATH.1</c> (replacing the one before that), so a run that went wrong
    /// can still be read after the next start. Only a plain file is moved; a failure leaves both as they are.
    /// </summary>
    public static void KeepPrevious(string path)
    {
        try
        {
            if (FileKinds.Of(path) == FileKind.Regular && !new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint))
                File.Move(path, path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the new run's log then replaces it, as before
        }
    }

    /// <summary>Where the one line saying the file fell silent goes: the console by default.</summary>
    public TextWriter Notices { get; }

    /// <summary>Whether a write failed and the sink has stopped writing.</summary>
    public bool IsSilent => silent;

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
            if (silent)
                return;
            try
            {
                writer.Write(stamp[..length]);
                writer.Write(' ');
                writer.Write(LevelColumn(level));
                writer.Write(' ');
                writer.WriteLine(ColorMarkup.Strip(text));
                writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                FallSilent(e);
            }
        }
    }

    private void FallSilent(Exception e)
    {
        silent = true;
        try
        {
            Notices.WriteLine($"spellroute: the log file {Path} can no longer be written ({OneLineText.Clause(e.Message)}); the game goes on without it.");
        }
        catch (IOException)
        {
            // no console either: nothing is left to tell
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
        {
            try
            {
                writer.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // the lines it still held cannot be written; the failure was said when it began, or is said now
                if (!silent)
                    FallSilent(e);
            }
        }
    }
}

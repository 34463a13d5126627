namespace Spellroute.Engine.Services;

/// <summary>
/// Keeps every log line in memory, for tests that assert exact texts. Background writers (analytics, files)
/// may log while a test reads, so reads work on a copy taken under the same lock as writes.
/// </summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> entries = new();

    public IReadOnlyList<(LogLevel Level, string Text)> Entries
    {
        get
        {
            lock (entries)
                return entries.ToArray();
        }
    }

    public IEnumerable<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Text);

    public IEnumerable<string> Errors => Lines(LogLevel.Error);

    public IEnumerable<string> Warnings => Lines(LogLevel.Warning);

    public bool Contains(string text) => Entries.Any(e => e.Text == text);

    public int Count(string text) => Entries.Count(e => e.Text == text);

    public void Clear()
    {
        lock (entries)
            entries.Clear();
    }

    public void Write(LogLevel level, string text)
    {
        lock (entries)
            entries.Add((level, text));
    }
}

namespace Spellroute.Engine;

/// <summary>Keeps every log line in memory, for tests that assert exact texts.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Text)> entries = new();

    public IReadOnlyList<(LogLevel Level, string Text)> Entries => entries;

    public IEnumerable<string> Lines(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Text);

    public IEnumerable<string> Errors => Lines(LogLevel.Error);

    public IEnumerable<string> Warnings => Lines(LogLevel.Warning);

    public bool Contains(string text) => entries.Any(e => e.Text == text);

    public int Count(string text) => entries.Count(e => e.Text == text);

    public void Clear() => entries.Clear();

    public void Write(LogLevel level, string text)
    {
        lock (entries)
            entries.Add((level, text));
    }
}

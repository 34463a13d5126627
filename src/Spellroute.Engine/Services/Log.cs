namespace Spellroute.Engine.Services;

/// <summary>
/// The log: info for progress, warning for configuration repaired on the fly, error for faults. Lines may
/// carry the colour markup "&lt;color=red&gt;…&lt;/color&gt;", which sinks render or strip.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] sinks = [];

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var current = sinks;
        foreach (var s in current)
            s.Write(level, text);
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
            sinks = [.. sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }
}

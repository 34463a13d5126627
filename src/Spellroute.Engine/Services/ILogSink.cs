namespace Spellroute.Engine.Services;

/// <summary>A sink of log lines: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string text);
}

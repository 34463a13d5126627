using Spellroute.Engine.Services;

namespace Spellroute;

/// <summary>Counts the errors logged while a run plays, so its replay can be kept apart with the runs that went wrong.</summary>
public sealed class ErrorTally : ILogSink
{
    private int errors;

    public int Errors => Volatile.Read(ref errors);

    public void Write(LogLevel level, string text)
    {
        if (level == LogLevel.Error)
            Interlocked.Increment(ref errors);
    }
}

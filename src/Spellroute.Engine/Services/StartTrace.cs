/*
 * Writes the milliseconds since the operating system started this process, with a label, to
 * standard error at each mark; without SPELLROUTE_STARTUP_TRACE set to exactly "1" a mark returns
 * at once.
 */
namespace Spellroute.Engine.Services;

/// <summary>TEMP start-up trace.</summary>
public static class StartTrace
{
    private static readonly bool On = Environment.GetEnvironmentVariable("SPELLROUTE_STARTUP_TRACE") == "1";
    private static DateTime start;

    public static void Mark(string what)
    {
        if (!On)
            return;
        if (start == default)
        {
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            start = self.StartTime;
        }

        Console.Error.WriteLine(FormattableString.Invariant($"TRACE {(DateTime.Now - start).TotalMilliseconds:0.0} {what}"));
    }
}

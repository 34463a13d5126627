using Spellroute.Engine.Hosting;

namespace Spellroute.Content.Autoplay;

/// <summary>
/// Measures whether a soak run's managed heap stays flat: the lightest heap at the results of the levels played
/// from <c>early</c> on, against the lightest from <c>late</c> on, each over <c>window</c> levels. A level's result
/// finds its scene still loaded with whatever its fight left lying about (bodies, effects, shots in flight), which
/// differs from run to run by megabytes; the lightest of a window of results sees past that, while a leak lifts
/// every one of them.
/// </summary>
public static class SoakHeap
{
    /// <summary>The two heaps in bytes after a full collection, and the levels played to reach the end of the second window.</summary>
    public static (long Early, long Late, int Played) Measure(HeadlessHost host, int early, int late, int window)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(late, early + window);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(window);
        long earlyHeap = long.MaxValue, lateHeap = long.MaxValue;
        var played = 0;
        AutoplayRunner.Soak(host, late + window - 1, null, (_, _) =>
        {
            played++;
            if (played >= early && played < early + window)
                earlyHeap = Math.Min(earlyHeap, AutoplayRunner.HeapAfterCollection());
            else if (played >= late)
                lateHeap = Math.Min(lateHeap, AutoplayRunner.HeapAfterCollection());
        });

        return (earlyHeap, lateHeap, played);
    }
}

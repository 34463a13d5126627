using Spellroute.Engine.Hosting;

namespace Spellroute.Content.Autoplay;

/// <summary>
/// Measures whether a soak run's managed heap stays flat: the heap at the results of the levels played from
/// <c>early</c> on, against the heap at the results of the same levels from <c>late</c> on, each over <c>window</c>
/// levels. A level's result finds its scene still loaded with whatever its fight left lying about (bodies,
/// effects, shots in flight), which differs from run to run by megabytes, and levels differ from each other by
/// more: each level counts with the lightest heap of its results in a window, and only levels played in both
/// windows count, since after the first pass the order is random. A leak lifts every one of them.
/// </summary>
public static class SoakHeap
{
    /// <summary>
    /// The sums over the levels played in both windows of each one's lightest heap in bytes after a full
    /// collection, and the levels played to reach the end of the second window.
    /// </summary>
    public static (long Early, long Late, int Played) Measure(HeadlessHost host, int early, int late, int window)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(late, early + window);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(window);
        var earlyHeaps = new Dictionary<string, long>(StringComparer.Ordinal);
        var lateHeaps = new Dictionary<string, long>(StringComparer.Ordinal);
        var played = 0;
        AutoplayRunner.Soak(host, late + window - 1, null, (_, result) =>
        {
            played++;
            if (played >= early && played < early + window)
                Lightest(earlyHeaps, result.LevelName, AutoplayRunner.HeapAfterCollection());
            else if (played >= late)
                Lightest(lateHeaps, result.LevelName, AutoplayRunner.HeapAfterCollection());
        });

        long earlySum = 0, lateSum = 0;
        foreach (var (level, heap) in earlyHeaps)
        {
            if (!lateHeaps.TryGetValue(level, out var later))
                continue;
            earlySum += heap;
            lateSum += later;
        }

        return (earlySum, lateSum, played);
    }

    private static void Lightest(Dictionary<string, long> heaps, string level, long heap) =>
        heaps[level] = heaps.TryGetValue(level, out var known) ? Math.Min(known, heap) : heap;
}

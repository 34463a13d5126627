using Spellroute.Engine.Hosting;

namespace Spellroute.Content.Autoplay;

/// <summary>
/// Measures whether a soak run's managed heap stays flat: the heap at the result of level <c>early</c>, and at the
/// result of the first level from <c>late</c> on that is the same level (each level's scene weighs its own).
/// </summary>
public static class SoakHeap
{
    /// <summary>The two heaps in bytes after a full collection, and the levels played to reach the second.</summary>
    public static (long Early, long Late, int Played) Measure(HeadlessHost host, int early, int late)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(late, early);
        long earlyHeap = 0, lateHeap = 0;
        string? level = null;
        var played = 0;

        // a level after the late mark that never matches the early one would run on: a few laps of the order is the most
        var limit = late + (late - early) + 100;
        while (lateHeap == 0 && played < limit)
        {
            AutoplayRunner.Soak(host, 1, null, (_, r) =>
            {
                played++;
                if (played == early)
                {
                    level = r.LevelName;
                    earlyHeap = AutoplayRunner.HeapAfterCollection();
                }
                else if (played >= late && r.LevelName == level)
                {
                    lateHeap = AutoplayRunner.HeapAfterCollection();
                }
            });
        }

        return (earlyHeap, lateHeap, played);
    }
}

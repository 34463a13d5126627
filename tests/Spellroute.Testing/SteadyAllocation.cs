namespace Spellroute.Testing;

/// <summary>Bytes a stretch of frames allocates on this thread once the game is warm.</summary>
public static class SteadyAllocation
{
    /// <summary>
    /// The fewest bytes <paramref name="frames"/> allocates over up to three runs. Something the runtime does once
    /// per process (a table grown the first time it fills, a type object made on first use) can land in one run,
    /// where it says nothing about the frames; an allocation the frames make themselves shows in every run.
    /// </summary>
    public static long Bytes(Action frames)
    {
        var fewest = long.MaxValue;
        for (var run = 0; run < 3 && fewest > 0; run++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}

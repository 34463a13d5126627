namespace Spellroute.Engine.Hosting;

/// <summary>Bytes a stretch of frames allocates on this thread once the game is warm: how tests hold hot paths to zero.</summary>
public static class SteadyAllocation
{
    /// <summary>
    /// The fewest bytes <paramref name="frames"/> allocates over up to three runs. Something outside the frames (a
    /// table the runtime grows the first time it fills, a collection another thread started while this one held
    /// unused room) can land in one run, where it says nothing about them; an allocation the frames make themselves
    /// shows in every run.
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

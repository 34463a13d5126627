using System.Diagnostics;
using Spellroute.Engine.Hosting;

namespace Spellroute.Bench;

/// <summary>
/// The benchmark harness: each figure is measured after a warm-up as the median of repeated runs, and
/// printed as one line "BENCH name value unit".
/// </summary>
public static class BenchHarness
{
    /// <summary>Median over <paramref name="repeats"/> runs of <paramref name="measure"/> (which returns one sample), after warm-ups.</summary>
    public static double Median(Func<double> measure, int warmups = 3, int repeats = 9)
    {
        for (var i = 0; i < warmups; i++)
            measure();
        var samples = new double[repeats];
        for (var i = 0; i < repeats; i++)
            samples[i] = measure();
        Array.Sort(samples);
        return samples[repeats / 2];
    }

    /// <summary>Seconds taken by <paramref name="action"/>, timed once.</summary>
    public static double Seconds(Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed.TotalSeconds;
    }

    /// <summary>Bytes allocated on all threads while <paramref name="action"/> ran: the physics steps on worker threads in a crowd.</summary>
    public static long AllocatedBytes(Action action)
    {
        var before = GC.GetTotalAllocatedBytes(true);
        action();
        return GC.GetTotalAllocatedBytes(true) - before;
    }

    /// <summary>Median seconds a frame of <paramref name="host"/> takes, timed over runs of <paramref name="frames"/> frames.</summary>
    public static double FrameSeconds(HeadlessHost host, int frames) => Median(() => Seconds(() => host.RunFrames(frames))) / frames;

    /// <summary>Bytes a frame of <paramref name="host"/> allocates on all threads, averaged over <paramref name="frames"/> frames.</summary>
    public static double FrameAllocatedBytes(HeadlessHost host, int frames = 300) => AllocatedBytes(() => host.RunFrames(frames)) / (double)frames;

    public static void Report(string name, double value, string unit) =>
        Console.WriteLine(FormattableString.Invariant($"BENCH {name} {value:0.####} {unit}"));
}

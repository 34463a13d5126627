using System.Globalization;
using Spellroute.Engine.Raylib;

namespace Spellroute.Bench;

/// <summary>
/// The frames of one play, from the start click to the result: each frame's time, the bytes allocated on all
/// threads while it ran, its draw calls and, in a window, its time per drawing pass; summed up as one line of "key=value" pairs.
/// </summary>
public sealed class PlayRecord
{
    private readonly List<double> milliseconds = new(1 << 15);
    private readonly List<long> bytes = new(1 << 15);
    private readonly List<int> draws = new(1 << 15);
    private readonly double[] passTotals = new double[Enum.GetValues<RenderPass>().Length];
    private int passFrames;

    public int Count => milliseconds.Count;

    public void Add(double ms, long allocated, int drawCalls)
    {
        milliseconds.Add(ms);
        bytes.Add(allocated);
        draws.Add(drawCalls);
    }

    /// <summary>A drawn frame's time per pass (<see cref="RaylibRenderBackend.PassMilliseconds"/>), averaged in the summary.</summary>
    public void AddPasses(ReadOnlySpan<double> milliseconds)
    {
        for (var i = 0; i < passTotals.Length && i < milliseconds.Length; i++)
            passTotals[i] += milliseconds[i];
        passFrames++;
    }

    /// <summary>The figures of the play; <paramref name="extra"/> pairs go first (the result, the load's frame).</summary>
    public string Summary(params (string Key, string Value)[] extra)
    {
        var parts = new List<string>();
        foreach (var (key, value) in extra)
            parts.Add($"{key}={value}");
        if (Count == 0)
        {
            parts.Add("frames=0");
            return string.Join(' ', parts);
        }

        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        var worstAt = milliseconds.IndexOf(sorted[^1]);
        var total = bytes.Sum();
        var allocating = new List<int>();
        for (var i = 0; i < Count; i++)
        {
            if (bytes[i] > 0)
                allocating.Add(i);
        }

        // the heaviest allocating frames, by frame number from the start click, largest first
        var heaviest = allocating.OrderByDescending(i => bytes[i]).Take(8).Select(i => $"{i}:{bytes[i]}");
        parts.Add($"frames={Count}");
        parts.Add(F("worst_ms", sorted[^1]));
        parts.Add($"worst_at={worstAt}");
        parts.Add(F("p99_ms", sorted[(int)(Count * 0.99)]));
        parts.Add(F("median_ms", sorted[Count / 2]));
        parts.Add(F("fps", Count / (milliseconds.Sum() / 1000.0)));
        parts.Add(F("alloc_per_frame", (double)total / Count));
        parts.Add($"alloc_total={total}");
        parts.Add($"alloc_frames={allocating.Count}");
        parts.Add($"alloc_heaviest={(allocating.Count > 0 ? string.Join(',', heaviest) : "-")}");
        parts.Add(F("draws_per_frame", draws.Average()));
        parts.Add($"draws_max={draws.Max()}");
        for (var i = 0; i < passTotals.Length && passFrames > 0; i++)
            parts.Add(F($"pass_{((RenderPass)i).ToString().ToLowerInvariant()}_ms", passTotals[i] / passFrames));
        return string.Join(' ', parts);
    }

    private static string F(string key, double value) => string.Create(CultureInfo.InvariantCulture, $"{key}={value:0.###}");

    /// <summary>The pairs of a <see cref="Summary"/> line.</summary>
    public static Dictionary<string, string> Parse(string line)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = part.IndexOf('=', StringComparison.Ordinal);
            if (eq > 0)
                pairs[part[..eq]] = part[(eq + 1)..];
        }

        return pairs;
    }
}

namespace Spellroute.Engine.Telemetry;

/// <summary>
/// Waits between failed uploads: doubling from <see cref="Initial"/> up to <see cref="Max"/>, each drawn between half
/// and all of that, so many machines that lost the same collector do not all come back at once.
/// </summary>
public sealed class RetryDelay
{
    private readonly Random random;

    public RetryDelay(TimeSpan initial, TimeSpan max, int? seed = null)
    {
        Initial = initial;
        Max = max;
        random = seed is { } s ? new Random(s) : new Random();
    }

    public TimeSpan Initial { get; }

    public TimeSpan Max { get; }

    /// <summary>The wait after the <paramref name="failures"/>-th failure in a row (1 for the first).</summary>
    public TimeSpan After(int failures)
    {
        var ceiling = Initial.TotalMilliseconds * Math.Pow(2, Math.Clamp(failures - 1, 0, 30));
        var top = Math.Min(ceiling, Max.TotalMilliseconds);
        return TimeSpan.FromMilliseconds((top * 0.5) + (random.NextDouble() * top * 0.5));
    }
}

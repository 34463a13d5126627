namespace Spellroute.Engine.Services;

/// <summary>
/// A small seedable generator (SplitMix64) whose state is one 64-bit number: the same on every platform and .NET
/// version, cheap to hash, and allocation free.
/// </summary>
public struct RandomStream
{
    private ulong state;

    public RandomStream(int seed) => state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed;

    public readonly ulong State => state;

    public uint NextUInt()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (uint)((z ^ (z >> 31)) >> 32);
    }

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)((NextUInt() * span) >> 32));
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value() => (float)(((NextUInt() * 16_777_217UL) >> 32) / 16_777_216.0);

    public float Range(float min, float max) => min + ((max - min) * Value());
}

using System.Numerics;

namespace Spellroute.Engine.Services;

/// <summary>
/// The one source of random numbers for the game's rules, seedable so that tests, soak runs and replays repeat.
/// Its whole state is one number (<see cref="State"/>), so the state hash can prove two runs drew alike.
/// Looks and sounds draw from <see cref="CosmeticRandom"/> instead.
/// </summary>
public static class Rng
{
    private static RandomStream stream = new(Environment.TickCount);

    public static void Seed(int seed) => stream = new RandomStream(seed);

    /// <summary>The generator's state: equal states draw equal numbers from here on.</summary>
    public static ulong State => stream.State;

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) => stream.Range(minInclusive, maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float Value => stream.Value();

    /// <summary>A uniformly distributed point on the unit sphere.</summary>
    public static Vector3 OnUnitSphere()
    {
        var z = Range(-1f, 1f);
        var a = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>A uniformly distributed point inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(Value);

    /// <summary>A uniformly distributed point inside the unit circle.</summary>
    public static Vector2 InsideUnitCircle()
    {
        var a = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Value);
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }
}

namespace Spellroute.Engine.Services;

/// <summary>
/// The random source of looks and sounds (particles, arcs, popups, music, shakes), apart from <see cref="Rng"/>:
/// adding or changing an effect never shifts the game's random sequence. Seeded with each engine, so the
/// pictures of a seeded run repeat too.
/// </summary>
public static class CosmeticRandom
{
    private static RandomStream stream = new(Environment.TickCount);

    public static void Seed(int seed) => stream = new RandomStream(seed ^ 0x5C0FFEE);

    /// <summary>A seed for an effect's own stream: never zero, so a xorshift started from it never sticks.</summary>
    public static uint NextSeed() => stream.NextUInt() | 1u;

    public static float Range(float min, float max) => stream.Range(min, max);

    public static int Range(int minInclusive, int maxExclusive) => stream.Range(minInclusive, maxExclusive);
}

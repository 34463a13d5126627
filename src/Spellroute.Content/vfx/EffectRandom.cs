using System.Numerics;
using Spellroute.Engine.Services;

namespace Spellroute.Content.Vfx;

/// <summary>
/// The random numbers of a visual effect: its own xorshift stream, seeded once from <see cref="CosmeticRandom"/>, so the
/// look of arcs and bolts never shifts the game's random sequence (a seeded run stays the same whatever is on screen).
/// </summary>
internal struct EffectRandom
{
    private uint state;

    public static EffectRandom Seeded() => new() { state = CosmeticRandom.NextSeed() };

    /// <summary>0..1.</summary>
    public float Next()
    {
        if (state == 0)
            state = 0x9E3779B9u;
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (1f / 16_777_216f);
    }

    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>A point in the flat disc of <paramref name="radius"/> about the origin (y = 0).</summary>
    public Vector3 InDisc(float radius)
    {
        var a = Next() * MathF.PI * 2f;
        var r = MathF.Sqrt(Next()) * radius;
        return new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
    }
}

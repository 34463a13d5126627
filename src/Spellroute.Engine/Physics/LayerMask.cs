namespace Spellroute.Engine.Physics;

/// <summary>Bit masks over the 32 object layers (bit n set = layer n included).</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = ~0;

    /// <summary>The mask that includes exactly the given layers (0..31).</summary>
    public static int GetMask(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is 0..31.");
            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>True when <paramref name="layer"/> is part of <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and <= 31 && (mask & (1 << layer)) != 0;

    /// <summary>The mask with <paramref name="layer"/> added.</summary>
    public static int With(int mask, int layer) => mask | (1 << layer);

    /// <summary>The mask with <paramref name="layer"/> taken out.</summary>
    public static int Without(int mask, int layer) => mask & ~(1 << layer);
}

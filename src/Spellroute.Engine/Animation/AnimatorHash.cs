namespace Spellroute.Engine.Animation;

/// <summary>
/// The fixed 32-bit hash of animator parameter and state names (FNV-1a over the UTF-16 code units of the
/// name), the same in every run and on every machine, so content and code can exchange plain integers.
/// </summary>
public static class AnimatorHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>The hash of <paramref name="name"/>; the empty string and null hash to the same value.</summary>
    public static int Of(string? name)
    {
        var h = OffsetBasis;
        if (name != null)
        {
            foreach (var ch in name)
            {
                // both bytes of each code unit, so names outside ASCII hash distinctly too
                h = (h ^ (byte)ch) * Prime;
                h = (h ^ (byte)(ch >> 8)) * Prime;
            }
        }

        return unchecked((int)h);
    }
}

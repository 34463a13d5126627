namespace Spellroute.Game.Level;

/// <summary>Which level follows once the first pass through the build is over; stored as its integer value.</summary>
public enum ScenesLoadType
{
    /// <summary>Linear until the first pass is over, then random.</summary>
    RandomAfterLinear = 0,

    /// <summary>Always linear, skipping levels that are not repeatable after the first pass.</summary>
    Linear = 1,

    /// <summary>Random from the first advance on.</summary>
    Random = 2,
}

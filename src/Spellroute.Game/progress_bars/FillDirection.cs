namespace Spellroute.Game.ProgressBars;

/// <summary>At which end of a bar the minimum sits.</summary>
public enum FillDirection
{
    /// <summary>The minimum on the left: a growing value fills from left to right.</summary>
    Original = 0,

    /// <summary>The minimum on the right: a growing value fills from right to left.</summary>
    Reverted = 1,
}

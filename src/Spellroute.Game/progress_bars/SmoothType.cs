namespace Spellroute.Game.ProgressBars;

/// <summary>How a line bar moves to a new value.</summary>
public enum SmoothType
{
    /// <summary>Value and display change at once.</summary>
    None = 0,

    /// <summary>The value changes at once; the display catches up over the following physics steps.</summary>
    VisuallyOnly = 1,

    /// <summary>The value itself walks toward the new value over the following physics steps, and the display follows it.</summary>
    ActuallyAndVisually = 2,
}

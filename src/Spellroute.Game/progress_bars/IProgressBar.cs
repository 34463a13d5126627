namespace Spellroute.Game.ProgressBars;

/// <summary>
/// A bar showing a value between <see cref="MinValue"/> and <see cref="MaxValue"/> that announces once per
/// initialisation that the value has reached its end: the full end, or the empty end for a bar that counts down.
/// </summary>
public interface IProgressBar
{
    /// <summary>The bar has announced its finish since its last initialisation.</summary>
    bool Finished { get; }

    /// <summary>The value at the empty end.</summary>
    float MinValue { get; }

    /// <summary>The value at the full end.</summary>
    float MaxValue { get; }

    /// <summary>The value shown, or being approached while it is smoothed.</summary>
    float CurrentValue { get; }

    VisualBehaviour VisualBehaviour { get; }

    FillDirection FillDirection { get; }

    SmoothType SmoothType { get; }

    /// <summary>Divides the elapsed seconds in a smoothing step: a rate divisor, not a duration.</summary>
    float SmoothDuration { get; }

    /// <summary>The bar counts down: it finishes at the empty end. Set by an initialisation at the full end, never cleared.</summary>
    bool Decrease { get; }

    /// <summary>(value − min) / (max − min), not clamped: 0 is the empty end, 1 the full end.</summary>
    float CurrentProgress();

    /// <summary>Builds the display for the current settings and range.</summary>
    void InitializeVisual();

    /// <summary>Shows the current value at once.</summary>
    void UpdateVisual();

    /// <summary>Finishes the bar when its end is reached, once per initialisation.</summary>
    void CheckProgress();
}

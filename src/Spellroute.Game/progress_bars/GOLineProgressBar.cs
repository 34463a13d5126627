namespace Spellroute.Game.ProgressBars;

/// <summary>
/// The object bar: a filled line its owner holds a reference to, initialises and updates directly, and whose
/// <see cref="OnProgressFinished"/> it listens to; a health bar over one unit that counts down is the typical use.
/// Concrete bars of a scene are plain subclasses.
/// </summary>
public class GOLineProgressBar : LineProgressBar, GameObjectProgressBar
{
    /// <summary>Called once per initialisation, as the bar finishes.</summary>
    [field: NonSerialized]
    public Action? OnProgressFinished { get; set; }

    /// <summary>Sets the range and value, builds and draws the display, and logs the settings.</summary>
    public void Initialize(float minValue, float maxValue, float currentValue) =>
        InitializeLine($"Initialized on GameObject {Name}", minValue, maxValue, currentValue);

    /// <summary>Moves to <paramref name="currentValue"/>, at once or smoothed by <see cref="LineProgressBar.smoothType"/>.</summary>
    public void UpdateCurrentProgress(float currentValue) => MoveTo(currentValue);

    protected sealed override string Describe() => $"GameObject {Name}";

    protected sealed override string FinishEntry() =>
        $"Finish was triggered on GameObject {Name} with CurrentProgress() == {(Decrease ? 0 : 1)}";

    protected sealed override void AnnounceFinish() => OnProgressFinished?.Invoke();
}

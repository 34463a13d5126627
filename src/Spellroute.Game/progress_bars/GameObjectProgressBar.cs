namespace Spellroute.Game.ProgressBars;

/// <summary>A bar its owner addresses through a reference: a health bar that belongs to one unit.</summary>
public interface GameObjectProgressBar : IProgressBar
{
    /// <summary>Called when the bar finishes, once per initialisation.</summary>
    Action? OnProgressFinished { get; set; }

    void Initialize(float minValue, float maxValue, float currentValue);

    void UpdateCurrentProgress(float currentValue);
}

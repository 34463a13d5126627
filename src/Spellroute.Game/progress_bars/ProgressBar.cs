using Spellroute.Engine.Services;
using System.Globalization;
using Spellroute.Engine;

namespace Spellroute.Game.ProgressBars;

/// <summary>
/// What every bar shares: the range and value, the progress in it, the count-down flag, the describing lines of
/// the initialisation entry, and the finishing rule. The kinds of bar add their display and how they are addressed.
/// </summary>
public abstract class ProgressBar : Component, IProgressBar
{
    [field: NonSerialized]
    public bool Finished { get; private set; }

    [field: NonSerialized]
    public float MinValue { get; private set; }

    [field: NonSerialized]
    public float MaxValue { get; private set; }

    [field: NonSerialized]
    public float CurrentValue { get; protected set; }

    public abstract VisualBehaviour VisualBehaviour { get; }

    public abstract FillDirection FillDirection { get; }

    public abstract SmoothType SmoothType { get; }

    public abstract float SmoothDuration { get; }

    [field: NonSerialized]
    public bool Decrease { get; private set; }

    /// <summary>The finish entry made at initialisation, so that a finish in a fight (a defeat) builds no text.</summary>
    [NonSerialized]
    private string? finishEntry;

    /// <summary>The name and direction <see cref="finishEntry"/> was made with; a rename or a new direction makes it again.</summary>
    [NonSerialized]
    private string? finishEntryName;

    [NonSerialized]
    private bool finishEntryDecrease;

    /// <summary>Single-precision (value − min) / (max − min): an equal min and max give NaN or an infinity, as IEEE says.</summary>
    public float CurrentProgress() => (CurrentValue - MinValue) / (MaxValue - MinValue);

    public abstract void InitializeVisual();

    public abstract void UpdateVisual();

    /// <summary>
    /// Announces the finish when the value has reached the bar's end (progress ≤ 0 counting down, ≥ 1 otherwise),
    /// unless it already did since the last initialisation; a reversed range is reported and checked all the same.
    /// </summary>
    public void CheckProgress()
    {
        if (Finished)
            return;
        if (MinValue > MaxValue)
            Log.Error(FormattableString.Invariant($"<color=red> {Describe()}: MinValue {MinValue} is greater than MaxValue {MaxValue}; its progress runs backwards </color>"));
        var p = CurrentProgress();
        var reached = Decrease ? p <= 0f : p >= 1f;
        if (!reached)
            return;
        Log.Info(CurrentFinishEntry());
        AnnounceFinish();
        Finished = true;
    }

    /// <summary>The bar's name in the log: its scene object's or its class's.</summary>
    protected abstract string Describe();

    /// <summary>The info entry written as the bar finishes.</summary>
    protected abstract string FinishEntry();

    /// <summary>Raises the bar's finish announcement, if anyone listens.</summary>
    protected abstract void AnnounceFinish();

    /// <summary>
    /// What every initialisation does before its display: not finished, the range and value stored, and a bar
    /// starting at its full end becomes a counting-down bar for good. A range of no length is kept (its progress is not a number) and
    /// reported.
    /// </summary>
    protected void SetRange(float minValue, float maxValue, float currentValue)
    {
        Finished = false;
        MinValue = minValue;
        MaxValue = maxValue;
        CurrentValue = currentValue;
        if (CurrentProgress() >= 1f)
            Decrease = true;
        CurrentFinishEntry();
        if (minValue == maxValue)
            Log.Warning(FormattableString.Invariant($"<color=yellow> {Describe()}: MinValue and MaxValue are both {minValue}, so the range has no length and no value can be placed in it </color>"));
    }

    /// <summary>The finish entry as it reads now, made again only when the bar's name or direction changed since.</summary>
    private string CurrentFinishEntry()
    {
        var name = Name;
        if (finishEntry == null || finishEntryDecrease != Decrease || !ReferenceEquals(finishEntryName, name))
        {
            finishEntry = FinishEntry();
            finishEntryName = name;
            finishEntryDecrease = Decrease;
        }

        return finishEntry;
    }

    /// <summary>The lines that follow the first line of every initialisation entry.</summary>
    protected string ValueLines() => string.Create(CultureInfo.InvariantCulture,
        $"\n MinValue = {MinValue}, MaxValue = {MaxValue}, CurrentValue = {CurrentValue}.\n Is this progress decreasing?={Decrease}.\n Visual behaviour == {VisualBehaviour}\n Fill direction == {FillDirection}");
}

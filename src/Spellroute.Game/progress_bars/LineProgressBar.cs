using Spellroute.Engine;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;

namespace Spellroute.Game.ProgressBars;

/// <summary>
/// The filled line that the object bar and the screen bar share: one horizontal image whose filled share shows
/// the value, moved at once or smoothed over physics steps. How the bar is addressed is its subclass's.
/// </summary>
/// <remarks>
/// A smoothing step may move by (seconds since its routine started) / <see cref="smoothDuration"/>, so after n
/// physics steps of length Δ a routine has moved up to Δ·n·(n + 1) / (2·<see cref="smoothDuration"/>): a farther
/// target takes longer. Value steps are in value units, fill steps in fill units (0..1).
/// </remarks>
public abstract class LineProgressBar : ProgressBar
{
    /// <summary>The image whose filled share shows the value; it is switched to a horizontal fill.</summary>
    public Image? progressBarImage;

    public VisualBehaviour visualBehaviour;

    /// <summary>At which end the minimum sits.</summary>
    public FillDirection fillDirection;

    public SmoothType smoothType;

    /// <summary>The rate divisor of both smoothing routines; must be above 0 when smoothing is used.</summary>
    public float smoothDuration;

    /// <summary>Counts the value-smoothing routines started, so an older one hands over to a newer target.</summary>
    [NonSerialized]
    private int valueSmoothing;

    public sealed override VisualBehaviour VisualBehaviour => visualBehaviour;

    public sealed override FillDirection FillDirection => fillDirection;

    public sealed override SmoothType SmoothType => smoothType;

    public sealed override float SmoothDuration => smoothDuration;

    /// <summary>
    /// The fill the image should show: the progress of the value, or of its mirror (max − value) when inverted,
    /// held to 0..1 as the image holds it; 0 when the range has no length.
    /// </summary>
    public float CurrentVisualProgress()
    {
        var v = visualBehaviour == VisualBehaviour.InvertedRelativeToActual ? MaxValue - CurrentValue : CurrentValue;
        var fill = (v - MinValue) / (MaxValue - MinValue);
        return float.IsNaN(fill) ? 0f : Math.Clamp(fill, 0f, 1f);
    }

    /// <summary>
    /// Filled, horizontal, growing from the left for <see cref="FillDirection.Original"/> and from the right otherwise.
    /// A smoothing divisor of 0 or less cannot pace anything: such a bar moves at once, which is said here.
    /// </summary>
    public sealed override void InitializeVisual()
    {
        if (smoothType != SmoothType.None && !(smoothDuration > 0f))
            Log.Warning(FormattableString.Invariant($"<color=yellow> {Describe()}: smoothDuration {smoothDuration} cannot pace {smoothType} smoothing; the bar moves at once </color>"));
        if (progressBarImage == null)
            return;
        progressBarImage.Type = ImageType.Filled;
        progressBarImage.FillMethod = FillMethod.Horizontal;
        progressBarImage.FillOrigin = fillDirection == FillDirection.Original ? FillOrigin.Left : FillOrigin.Right;
    }

    public sealed override void UpdateVisual()
    {
        if (progressBarImage != null)
            progressBarImage.FillAmount = CurrentVisualProgress();
    }

    /// <summary>
    /// The three ways to a new value: at once; the value at once and the fill over the next physics steps; or the
    /// value itself over the next physics steps. A running smoothing routine is not stopped by a new update.
    /// </summary>
    protected void MoveTo(float currentValue)
    {
        switch (smoothType)
        {
            case SmoothType.VisuallyOnly:
                CurrentValue = currentValue;
                CheckProgress();
                StartRoutine(SmoothUpdateUI());
                break;
            case SmoothType.ActuallyAndVisually:
                StartRoutine(SmoothUpdateCurrentProgress(currentValue));
                break;
            default:
                CurrentValue = currentValue;
                CheckProgress();
                UpdateVisual();
                break;
        }
    }

    /// <summary>
    /// What every line bar's initialisation does: ends any value-smoothing routine at its next pass (a walk toward
    /// a target sent before would otherwise carry on from the new value), takes the range and value, builds the
    /// display, logs the settings after <paramref name="entryHead"/>, and draws the value.
    /// </summary>
    protected void InitializeLine(string entryHead, float minValue, float maxValue, float currentValue)
    {
        valueSmoothing++;
        SetRange(minValue, maxValue, currentValue);
        InitializeVisual();
        Log.Info($"{entryHead} with Values (click for full details){ValueLines()}");
        UpdateVisual();
    }

    /// <summary>
    /// Walks the value to <paramref name="target"/>, checking and drawing at every pass. Two of these pulling to
    /// different targets would never settle, so one that a newer update has overtaken ends at its next pass.
    /// </summary>
    private IEnumerator<Wait?> SmoothUpdateCurrentProgress(float target)
    {
        var start = Time.GameTime;
        var generation = ++valueSmoothing;
        while (!CurrentValue.Equals(target) && generation == valueSmoothing)
        {
            CurrentValue = MoveTowards(CurrentValue, target, Step(start));
            CheckProgress();
            UpdateVisual();
            yield return Wait.NextPhysicsStep;
        }
    }

    /// <summary>Walks the image's fill to <see cref="CurrentVisualProgress"/>, read again at every pass so later values are followed.</summary>
    private IEnumerator<Wait?> SmoothUpdateUI()
    {
        var start = Time.GameTime;
        while (progressBarImage != null && !progressBarImage.FillAmount.Equals(CurrentVisualProgress()))
        {
            progressBarImage.FillAmount = MoveTowards(progressBarImage.FillAmount, CurrentVisualProgress(), Step(start));
            yield return Wait.NextPhysicsStep;
        }
    }

    /// <summary>
    /// The most a pass may move: the seconds since the routine started over the divisor, never backwards; a divisor
    /// of 0 or less cannot pace anything and moves all the way at once.
    /// </summary>
    private float Step(float start) => smoothDuration > 0f ? MathF.Max(0f, (Time.GameTime - start) / smoothDuration) : float.PositiveInfinity;

    /// <summary>At most <paramref name="maxDelta"/> from <paramref name="from"/> toward <paramref name="to"/>, landing on it when nearer (or not a number).</summary>
    private static float MoveTowards(float from, float to, float maxDelta)
    {
        var d = to - from;
        return MathF.Abs(d) > maxDelta ? from + (d > 0f ? maxDelta : -maxDelta) : to;
    }
}

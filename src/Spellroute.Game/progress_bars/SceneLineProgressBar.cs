using Spellroute.Game.Core;

namespace Spellroute.Game.ProgressBars;

/// <summary>
/// The screen bar with a filled line: the object bar's display, settings, smoothing and finishing, addressed
/// through the class-wide events of <typeparamref name="T"/> (<see cref="InitializeProgress"/>,
/// <see cref="UpdateProgress"/>, <see cref="OnProgressFinished"/>) instead of a reference. A concrete bar is a
/// class derived from this one with itself as <typeparamref name="T"/>, and adds nothing else.
/// </summary>
/// <typeparam name="T">The concrete bar class itself.</typeparam>
public abstract class SceneLineProgressBar<T> : LineProgressBar, SceneProgressBar<T>
    where T : SceneLineProgressBar<T>
{
    [NonSerialized]
    private SceneBarListeners<T>? listeners;

    /// <summary>Every enabled bar of class <typeparamref name="T"/> initialises from this.</summary>
    public static GameEvent<InitialData<T>> InitializeProgress => SceneBarEvents<T>.InitializeProgress;

    /// <summary>Every enabled bar of class <typeparamref name="T"/> moves to the value sent here.</summary>
    public static GameEvent<UpdateData<T>> UpdateProgress => SceneBarEvents<T>.UpdateProgress;

    /// <summary>Each bar of class <typeparamref name="T"/> announces its finish here.</summary>
    public static GameEvent<OnFinishProgress<T>> OnProgressFinished => SceneBarEvents<T>.OnProgressFinished;

    [field: NonSerialized]
    public OnFinishProgress<T> FinishProgress { get; private set; }

    /// <summary>Takes the range and value from the record, draws them and logs the settings under the class's name.</summary>
    public void Initialize(InitialData<T> initData)
    {
        FinishProgress = default;
        InitializeLine($"Initialized {Describe()}", initData.MinValue, initData.MaxValue, initData.CurrentValue);
    }

    /// <summary>Moves to the record's value, at once or smoothed by <see cref="LineProgressBar.smoothType"/>.</summary>
    public void UpdateCurrentProgress(UpdateData<T> progressData) => MoveTo(progressData.CurrentValue);

    /// <summary>Starts listening to the class's broadcasts; an override must call it.</summary>
    protected override void OnEnable() => (listeners ??= new SceneBarListeners<T>(this)).Subscribe();

    /// <summary>Stops listening, so a disabled bar misses what is sent meanwhile; an override must call it.</summary>
    protected override void OnDisable() => listeners?.Unsubscribe();

    protected sealed override string Describe() => GetType().Name;

    protected sealed override string FinishEntry() =>
        $"Finish was triggered in {Describe()} with CurrentProgress() == {(Decrease ? 0 : 1)}";

    protected sealed override void AnnounceFinish() => OnProgressFinished.Raise(FinishProgress);
}

using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;

namespace Spellroute.Game.ProgressBars;

/// <summary>
/// The screen bar with a row of stage points, one per whole unit of the range, each showing one of three pictures:
/// a stage still ahead, the current stage, a completed stage; a point that becomes complete can play an animation.
/// Addressed like the screen line bar, through the class-wide events of <typeparamref name="T"/>; it never smooths.
/// A concrete bar is a class derived from this one with itself as <typeparamref name="T"/>.
/// </summary>
/// <typeparam name="T">The concrete bar class itself.</typeparam>
public abstract class SceneStageProgressBar<T> : ProgressBar, SceneProgressBar<T>
    where T : SceneStageProgressBar<T>
{
    /// <summary>Drawn on the points of stages still ahead.</summary>
    public Sprite? nextStageSprite;

    /// <summary>Drawn on the point of the current stage.</summary>
    public Sprite? currentStageSprite;

    /// <summary>Drawn on the points of completed stages.</summary>
    public Sprite? completeStageSprite;

    /// <summary>One stage point: an object with an image and, to animate, an animator with the completion state.</summary>
    public SceneObject? stagePointImagePrefab;

    /// <summary>The panel the points are made under; its layout places them in creation order.</summary>
    public SceneObject? stagePointsParentPanel;

    /// <summary>Whether a point that becomes complete plays <see cref="AnimationHash"/>.</summary>
    public bool Animate;

    public VisualBehaviour visualBehaviour;

    public FillDirection fillDirection;

    [NonSerialized]
    private Image[] stagePoints = [];

    [NonSerialized]
    private SceneBarListeners<T>? listeners;

    public static GameEvent<InitialData<T>> InitializeProgress => SceneBarEvents<T>.InitializeProgress;

    public static GameEvent<UpdateData<T>> UpdateProgress => SceneBarEvents<T>.UpdateProgress;

    public static GameEvent<OnFinishProgress<T>> OnProgressFinished => SceneBarEvents<T>.OnProgressFinished;

    public sealed override VisualBehaviour VisualBehaviour => visualBehaviour;

    public sealed override FillDirection FillDirection => fillDirection;

    /// <summary>Stage bars do not smooth; asking for it is a mistake in the caller's code.</summary>
    public sealed override SmoothType SmoothType => throw new NotSupportedException("Stage progress bars not implements smoothing.");

    /// <summary>Stage bars do not smooth; asking for it is a mistake in the caller's code.</summary>
    public sealed override float SmoothDuration => throw new NotSupportedException("Stage progress bars not implements  smoothing.");

    [field: NonSerialized]
    public OnFinishProgress<T> FinishProgress { get; private set; }

    /// <summary>The current points, the first stage first (the last made when the bar is reverted).</summary>
    public IReadOnlyList<Image> StagePoints => stagePoints;

    /// <summary>The animator state (by hash) a point that becomes complete switches to; 0 for none. Set by a subclass at creation.</summary>
    [field: NonSerialized]
    protected int AnimationHash { get; set; }

    /// <summary>The stage shown: the value, or its mirror max − (value − 1) when inverted.</summary>
    public float CurrentVisualValue() =>
        visualBehaviour == VisualBehaviour.InvertedRelativeToActual ? MaxValue - (CurrentValue - 1f) : CurrentValue;

    /// <summary>
    /// Takes the range and value from the record, logs the settings and rebuilds the points; they show the first
    /// stage as current until the first update.
    /// </summary>
    public void Initialize(InitialData<T> initializationData)
    {
        FinishProgress = default;
        SetRange(initializationData.MinValue, initializationData.MaxValue, initializationData.CurrentValue);
        Log.Info($"Initialized {Describe()} with Values (click for full details){ValueLines()}");
        InitializeVisual();
    }

    /// <summary>Moves to the record's value at once: checks the finish, then redraws the points around it.</summary>
    public void UpdateCurrentProgress(UpdateData<T> progressData)
    {
        CurrentValue = progressData.CurrentValue;
        CheckProgress();
        UpdateVisual();
    }

    /// <summary>
    /// Destroys the old points and makes one per whole unit of <see cref="ProgressBar.MaxValue"/> under the panel,
    /// all ahead but the first stage's, which is current; reverted, the first stage is the point made last.
    /// </summary>
    public sealed override void InitializeVisual()
    {
        for (var i = 0; i < stagePoints.Length; i++)
        {
            if (SceneObject.IsAlive(stagePoints[i]))
            {
                // hidden now, as it is only removed at the end of the frame
                stagePoints[i].SceneObject.SetActive(false);
                Destroy(stagePoints[i].SceneObject);
            }
        }

        stagePoints = new Image[PointCount()];
        if (stagePointImagePrefab == null || stagePointsParentPanel == null)
        {
            stagePoints = [];
            Log.Warning($"<color=yellow> {Describe()}: a stage bar needs its stage point template and its panel to show anything </color>");
            return;
        }

        for (var i = 0; i < stagePoints.Length; i++)
        {
            var point = SceneObject.Instantiate(stagePointImagePrefab, stagePointsParentPanel.Transform);
            var image = point.GetComponent<Image>();
            if (image == null)
            {
                Destroy(point);
                stagePoints = [];
                Log.Warning($"<color=yellow> {Describe()}: the stage point template '{stagePointImagePrefab.Name}' has no image </color>");
                return;
            }

            stagePoints[i] = image;
            image.PreserveAspect = true;
            SetStagePointSprite(i, nextStageSprite);
        }

        if (fillDirection == FillDirection.Reverted)
            Array.Reverse(stagePoints);
        if (stagePoints.Length > 0)
            SetStagePointSprite(0, currentStageSprite);
    }

    /// <summary>
    /// Redraws at most three points around stage k (the shown value, truncated): k + 1 ahead, k − 1 complete (and
    /// animated), k current. Points farther away keep their pictures.
    /// </summary>
    public sealed override void UpdateVisual()
    {
        var count = stagePoints.Length;
        var k = (int)CurrentVisualValue();
        if (IndexIsNotOutOfRange(k + 1, 1, count))
            SetStagePointSprite(k + 1, nextStageSprite);
        if (IndexIsNotOutOfRange(k - 1, 0, count))
        {
            SetStagePointSprite(k - 1, completeStageSprite);
            if (Animate)
                AnimateStagePoint(k - 1);
        }

        if (IndexIsNotOutOfRange(k, 0, count))
            SetStagePointSprite(k, currentStageSprite);
    }

    /// <summary>Starts listening to the class's broadcasts; an override must call it.</summary>
    protected override void OnEnable() => (listeners ??= new SceneBarListeners<T>(this)).Subscribe();

    /// <summary>Stops listening; an override must call it.</summary>
    protected override void OnDisable() => listeners?.Unsubscribe();

    protected sealed override string Describe() => GetType().Name;

    protected sealed override string FinishEntry() =>
        $"Finish was triggered in {Describe()} with CurrentProgress() {(Decrease ? "<= 0" : ">= 1")}";

    protected sealed override void AnnounceFinish() => OnProgressFinished.Raise(FinishProgress);

    private static bool IndexIsNotOutOfRange(int index, int min, int max) => min <= index && index < max;

    /// <summary>
    /// One point per whole unit of the maximum. A fractional maximum would make one point more than a truncated
    /// count holds, so it is truncated, and said; a maximum below 1 makes none.
    /// </summary>
    private int PointCount()
    {
        var max = MaxValue;
        if (!(max >= 1f))
        {
            Log.Warning(FormattableString.Invariant($"<color=yellow> {Describe()}: MaxValue {max} gives no stage point; a stage bar needs a whole number of at least 1 </color>"));
            return 0;
        }

        var count = (int)max;
        if (count != max)
            Log.Warning(FormattableString.Invariant($"<color=yellow> {Describe()}: MaxValue {max} is not a whole number; the bar shows {count} stage points </color>"));
        return count;
    }

    private void SetStagePointSprite(int pointIndex, Sprite? sprite) => stagePoints[pointIndex].Sprite = sprite;

    private void AnimateStagePoint(int completeStageIndex)
    {
        var animator = stagePoints[completeStageIndex].GetComponent<Animator>();
        if (AnimationHash == 0 || animator == null)
        {
            Log.Warning("If you want to animate stage point set 'AnimationHash' in stage bar script and add an Animator component to stage point prefab with necessary animation.");
            return;
        }

        animator.CrossFade(AnimationHash, 0f, 0, 0f);
    }
}

using Spellroute.Engine.Animation;

namespace Spellroute.Game.ProgressBars.Examples;

/// <summary>An example stage bar whose completed points play the animator state "StageComplete".</summary>
public sealed class ExampleStageBar : SceneStageProgressBar<ExampleStageBar>
{
    public const string StageCompleteState = "StageComplete";

    protected override void OnCreate() => AnimationHash = AnimatorHash.Of(StageCompleteState);
}

using Spellroute.Engine.Animation;
using Spellroute.Game.ProgressBars;

namespace Spellroute.Content.Screens;

/// <summary>The route's stops at the top of the screen: one point per stop, and a pop as the player leaves one.</summary>
public sealed class RouteStageBar : SceneStageProgressBar<RouteStageBar>
{
    protected override void OnCreate() => AnimationHash = AnimatorHash.Of(BarPictures.StageComplete);
}

using System.Numerics;
using Spellroute.Content.Building;
using Spellroute.Content.Feedback;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.UI;
using Spellroute.Testing;

namespace Spellroute.Content.Tests.Feedback;

public class FeedbackScreenTests
{
    /// <summary>
    /// Defeats each within 1.5 s of the one before make a streak: its second earns "Good", its third "Perfect", its
    /// fourth and later "Insane"; a longer gap starts a new streak.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 1f, 2f, 3f, 4f }, new[] { StimulType.None, StimulType.Good, StimulType.Perfect, StimulType.Insane, StimulType.Insane })]
    [InlineData(new[] { 0f, 1.6f, 3.2f }, new[] { StimulType.None, StimulType.None, StimulType.None })]
    [InlineData(new[] { 0f, 1.4f, 3.5f, 4f }, new[] { StimulType.None, StimulType.Good, StimulType.None, StimulType.Good })]
    public void PraiseGradesQuickDefeats(float[] defeatTimes, StimulType[] grades)
    {
        using var host = new HeadlessHost();
        var screen = ScreenAlone(host);
        var start = Time.GameTime;
        var earned = new List<StimulType>();
        foreach (var at in defeatTimes)
        {
            host.RunSeconds(start + at - Time.GameTime);
            Observer.Instance!.OnEnemyDefeated.Raise();
            earned.Add(screen.praise!.LastGrade);
        }

        Assert.Equal(grades, earned);
    }

    /// <summary>"Insane" holds the praise until its animation is over: a "Good" right after is not shown, one after the end is.</summary>
    [Fact]
    public void InsaneIsHeldUntilItsAnimationEnds()
    {
        using var host = new HeadlessHost();
        var screen = ScreenAlone(host);
        var hub = Observer.Instance!;
        var label = screen.praise!.praise!;
        for (var i = 0; i < 4; i++)
        {
            hub.OnEnemyDefeated.Raise();
            host.RunSeconds(0.5f);
        }

        Assert.Equal("Insane", label.text!.Content);
        Assert.True(label.isInsanePlaying);

        host.RunSeconds(FeedbackAnimations.InsaneLength);
        Assert.False(label.isInsanePlaying);
        hub.OnEnemyDefeated.Raise();
        hub.OnEnemyDefeated.Raise();
        Assert.Equal("Good", label.text.Content);
    }

    /// <summary>
    /// A striking enemy that runs at the player from behind gets the edge arrow, pointing behind (near ±180°) at
    /// the bottom of the screen; the arrow goes once the enemy is in view, while it still lives.
    /// </summary>
    [Fact]
    public void EdgeArrowPointsAtAStrikerFromBehindUntilItIsInView()
    {
        using var host = new HeadlessHost();
        FeedbackScreen? screen = null;
        StrikingEnemy? striker = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddStage(80f);
            screen = FeedbackScreens.Create();
            var stop = RouteBuilder.AddStop("Stop", new Vector3(0f, 0f, -2f), 0f);
            striker = StrikingEnemyPrefab.Spawn(StrikingEnemyPrefab.CreateTemplate(), stop.Transform, new EnemyData(EnemyKind.Striking, new Vector3(0f, 0f, 14f), 180f) { Health = 50f, Speed = 3f });
            RouteBuilder.AddPlayer(Vector3.Zero, 0f, 5f, [stop]);
        });
        PlayableScene.Launch(host);
        var arrow = screen!.arrow!;

        Assert.True(host.RunUntil(() => arrow.Threat != null, 2f), "the arrow never showed");
        Assert.Same(striker, arrow.Threat);
        Assert.True(arrow.visual!.ActiveSelf);
        host.RunFrames(10);
        Assert.InRange(MathF.Abs(arrow.arc!.resultRotation.Z), 140f, 180f);
        Assert.True(arrow.holder!.AnchoredPosition.Y > 360f - FeedbackScreens.HudBottom - ThreatArrow.EdgeMargin - 1f, $"at the bottom edge above the spell bar, not {arrow.holder.AnchoredPosition}");

        Assert.True(host.RunUntil(() => arrow.Threat == null, 8f), "the arrow never went");
        ThreatArrow.AngleTo(Camera.Main!, striker!.Transform.Position + new Vector3(0f, 1.1f, 0f), out var inView);
        Assert.True(inView);
        Assert.False(arrow.visual.ActiveSelf);
        Assert.True(striker.enemyHealth!.IsAlive);
    }

    /// <summary>The feedback screen with only the managers beside it, after its first frame.</summary>
    private static FeedbackScreen ScreenAlone(HeadlessHost host)
    {
        FeedbackScreen? screen = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            screen = FeedbackScreens.Create();
        });
        host.RunFrames(1);
        return screen!;
    }
}

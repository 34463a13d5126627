using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Game.ProgressBars;
using Spellroute.Game.ProgressBars.Examples;

namespace Spellroute.Game.Tests.ProgressBars;

public class SceneStageProgressBarTests
{
    private static List<Transform> Points(Transform panel)
    {
        var list = new List<Transform>();
        foreach (var child in panel.Children)
            list.Add(child);
        return list;
    }

    private static string Names(Transform panel) =>
        string.Join(" ", Points(panel).Select(c => c.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite!.Name));

    private static string Run(ExampleStageBar bar, float max, params float[] values)
    {
        ExampleStageBar.InitializeProgress.Raise(new(0f, max, 0f));
        foreach (var v in values)
            ExampleStageBar.UpdateProgress.Raise(new(v));
        return BarRig.Pictures(bar);
    }

    /// <summary>An update redraws only the three points around the new stage: ahead after it, complete before it, current on it.</summary>
    [Theory]
    [InlineData(new float[0], "Current Ahead Ahead Ahead Ahead")]
    [InlineData(new[] { 1f }, "Complete Current Ahead Ahead Ahead")]
    [InlineData(new[] { 1f, 2f }, "Complete Complete Current Ahead Ahead")]
    [InlineData(new[] { 1f, 2f, 1f }, "Complete Current Ahead Ahead Ahead")]
    [InlineData(new[] { 1f, 2f, 3f, 4f, 5f }, "Complete Complete Complete Complete Complete")]
    [InlineData(new[] { 3f }, "Current Ahead Complete Current Ahead")]
    [InlineData(new[] { 2.7f }, "Current Complete Current Ahead Ahead")]
    [InlineData(new[] { 9f }, "Current Ahead Ahead Ahead Ahead")]
    public void PicturesAfterUpdates(float[] values, string pictures)
    {
        ExampleStageBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Stage<ExampleStageBar>());

        Assert.Equal(pictures, Run(bar!, 5f, values));
    }

    /// <summary>Inverted, the stage shown is max − (value − 1): value 0 of 5 is stage 6, which touches no point.</summary>
    [Theory]
    [InlineData(new[] { 0f }, "Current Ahead Ahead Ahead Ahead")]
    [InlineData(new[] { 5f }, "Complete Current Ahead Ahead Ahead")]
    [InlineData(new[] { 5f, 3f }, "Complete Current Complete Current Ahead")]
    public void InvertedShowsTheMirror(float[] values, string pictures)
    {
        ExampleStageBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Stage<ExampleStageBar>(behaviour: VisualBehaviour.InvertedRelativeToActual));

        Assert.Equal(pictures, Run(bar!, 5f, values));
    }

    /// <summary>Reverted, the first stage is the point made last, at the far end of the panel; the points are not moved.</summary>
    [Fact]
    public void RevertedStartsAtTheFarEnd()
    {
        ExampleStageBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Stage<ExampleStageBar>(FillDirection.Reverted));
        Run(bar!, 4f, 1f);

        var panel = bar!.stagePointsParentPanel!.Transform;
        Assert.Equal(4, panel.Children.Count);
        Assert.Same(panel.Children[3].SceneObject, bar.StagePoints[0].SceneObject);
        Assert.Equal("Ahead Ahead Current Complete", Names(panel));
    }

    /// <summary>Every initialisation rebuilds the points, one per whole unit of the maximum whatever the minimum; the old ones go at once from view.</summary>
    [Theory]
    [InlineData(-3f, 5f, 5, 0)]
    [InlineData(4f, 5f, 5, 0)]
    [InlineData(0f, 3.5f, 3, 1)]
    [InlineData(0f, 0f, 0, 2)]
    public void OnePointPerWholeUnit(float min, float max, int points, int warnings)
    {
        ExampleStageBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Stage<ExampleStageBar>());
        ExampleStageBar.InitializeProgress.Raise(new(0f, 7f, 0f));
        host.RunFrames(1);
        host.LogCapture.Clear();

        ExampleStageBar.InitializeProgress.Raise(new(min, max, min));
        ExampleStageBar.UpdateProgress.Raise(new(min + 1f));

        Assert.Equal(points, bar!.StagePoints.Count);
        Assert.Equal(points, Points(bar.stagePointsParentPanel!.Transform).Count(c => c.SceneObject.ActiveSelf));
        Assert.Equal(warnings, host.LogCapture.Warnings.Count());
        host.RunFrames(1);
        Assert.Equal(points, bar.stagePointsParentPanel.Transform.Children.Count);
    }

    /// <summary>The bar finishes at its end with the stage entry, and a completed point plays "StageComplete" from its start.</summary>
    [Fact]
    public void CompletedPointPlaysItsAnimation()
    {
        ExampleStageBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Stage<ExampleStageBar>(animate: true));
        var finishes = 0;
        Action<OnFinishProgress<ExampleStageBar>> count = _ => finishes++;
        ExampleStageBar.OnProgressFinished.Subscribe(count);
        try
        {
            Run(bar!, 3f, 1f, 2f, 3f);
        }
        finally
        {
            ExampleStageBar.OnProgressFinished.Unsubscribe(count);
        }

        host.RunFrames(1);
        Assert.Equal(1, finishes);
        Assert.True(host.LogCapture.Contains("Finish was triggered in ExampleStageBar with CurrentProgress() >= 1"));
        var state = bar!.StagePoints[2].GetComponent<Animator>()!.GetCurrentStateInfo(0);
        Assert.Equal(AnimatorHash.Of("StageComplete"), state.ShortNameHash);
        Assert.Empty(host.LogCapture.Warnings);
    }

    /// <summary>Asked to animate without an animator on the points, every completed stage writes the warning and nothing plays.</summary>
    [Fact]
    public void AnimatingWithoutAnimatorWarns()
    {
        ExampleStageBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Stage<ExampleStageBar>(animate: true, animator: false));

        Run(bar!, 3f, 1f, 2f);

        Assert.Equal(2, host.LogCapture.Count("If you want to animate stage point set 'AnimationHash' in stage bar script and add an Animator component to stage point prefab with necessary animation."));
    }

    /// <summary>A stage bar refuses the smoothing settings: the one place the toolkit throws.</summary>
    [Fact]
    public void RefusesSmoothing()
    {
        ExampleStageBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Stage<ExampleStageBar>());
        IProgressBar contract = bar!;

        Assert.Equal("Stage progress bars not implements smoothing.", Assert.Throws<NotSupportedException>(() => contract.SmoothType).Message);
        Assert.Equal("Stage progress bars not implements  smoothing.", Assert.Throws<NotSupportedException>(() => contract.SmoothDuration).Message);
    }
}

using Spellroute.Engine.UI;
using Spellroute.Game.ProgressBars;
using Spellroute.Game.ProgressBars.Examples;

namespace Spellroute.Game.Tests.ProgressBars;

public class GOLineProgressBarTests
{
    /// <summary>
    /// A bar announces once per initialisation when its value reaches its end: the full end, or the empty end
    /// when it was initialised full; moving back and forth after the finish announces nothing more.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 100f, new[] { 50f, 0.5f, 0f, 30f, -5f }, 2)]
    [InlineData(0f, 100f, 100f, new[] { 50f, -10f }, 1)]
    [InlineData(0f, 100f, 0f, new[] { 99f, 100f, 20f, 100f }, 1)]
    [InlineData(0f, 100f, 0f, new[] { 150f }, 0)]
    [InlineData(0f, 100f, 30f, new[] { 0f, 99.9f }, -1)]
    [InlineData(-50f, 50f, 0f, new[] { 50f }, 0)]
    public void FinishesOnceAtItsEnd(float min, float max, float start, float[] values, int finishingUpdate)
    {
        FirstExampleLineBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Line<FirstExampleLineBar>());
        var finishes = new List<int>();
        var update = -1;
        bar!.OnProgressFinished = () => finishes.Add(update);
        bar.Initialize(min, max, start);

        for (update = 0; update < values.Length; update++)
            bar.UpdateCurrentProgress(values[update]);

        Assert.Equal(finishingUpdate < 0 ? [] : [finishingUpdate], finishes);
        Assert.Equal(finishingUpdate >= 0, bar.Finished);
    }

    /// <summary>A bar initialised full counts down for good: a later initialisation below the top leaves it counting down, and it finishes only at 0.</summary>
    [Fact]
    public void CountingDownStaysCountingDown()
    {
        FirstExampleLineBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Line<FirstExampleLineBar>("Health"));
        var finishes = 0;
        bar!.OnProgressFinished = () => finishes++;
        bar.Initialize(0f, 100f, 100f);
        bar.UpdateCurrentProgress(0f);
        bar.Initialize(0f, 100f, 40f);

        bar.UpdateCurrentProgress(100f);
        Assert.Equal(1, finishes);
        bar.UpdateCurrentProgress(0f);

        Assert.True(bar.Decrease);
        Assert.Equal(2, finishes);
        Assert.Equal(2, host.LogCapture.Count("Finish was triggered on GameObject Health with CurrentProgress() == 0"));
        Assert.Contains("Initialized on GameObject Health with Values (click for full details)\n MinValue = 0, MaxValue = 100, CurrentValue = 40."
            + "\n Is this progress decreasing?=True.\n Visual behaviour == SameAsActual\n Fill direction == Original", host.LogCapture.Lines(Engine.Services.LogLevel.Info));
    }

    /// <summary>The fill shows the value's share of the range, mirrored when inverted, growing from the side the direction names; it is never NaN.</summary>
    [Theory]
    [InlineData(FillDirection.Original, VisualBehaviour.SameAsActual, 0f, 100f, 25f, 0.25f, FillOrigin.Left)]
    [InlineData(FillDirection.Reverted, VisualBehaviour.SameAsActual, 0f, 100f, 25f, 0.25f, FillOrigin.Right)]
    [InlineData(FillDirection.Original, VisualBehaviour.InvertedRelativeToActual, 0f, 100f, 25f, 0.75f, FillOrigin.Left)]
    [InlineData(FillDirection.Original, VisualBehaviour.SameAsActual, 10f, 20f, 15f, 0.5f, FillOrigin.Left)]
    [InlineData(FillDirection.Original, VisualBehaviour.SameAsActual, 0f, 100f, 130f, 1f, FillOrigin.Left)]
    [InlineData(FillDirection.Original, VisualBehaviour.SameAsActual, 5f, 5f, 5f, 0f, FillOrigin.Left)]
    public void FillShowsTheValue(FillDirection direction, VisualBehaviour behaviour, float min, float max, float value, float fill, FillOrigin origin)
    {
        FirstExampleLineBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Line<FirstExampleLineBar>(direction: direction, behaviour: behaviour));

        bar!.Initialize(min, max, value);

        Assert.Equal(fill, bar.progressBarImage!.FillAmount, 5);
        Assert.Equal(ImageType.Filled, bar.progressBarImage.Type);
        Assert.Equal(origin, bar.progressBarImage.FillOrigin);
    }

    /// <summary>A range of no length keeps its not-a-number progress (so it never finishes) and is reported once.</summary>
    [Fact]
    public void RangeWithoutLengthIsReported()
    {
        FirstExampleLineBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Line<FirstExampleLineBar>());
        bar!.Initialize(5f, 5f, 5f);
        bar.UpdateCurrentProgress(5f);

        Assert.True(float.IsNaN(bar.CurrentProgress()));
        Assert.False(bar.Finished);
        Assert.Single(host.LogCapture.Warnings);
    }

    /// <summary>A reversed range is an error at every check, and the bar goes on by the same comparisons.</summary>
    [Fact]
    public void ReversedRangeIsAnError()
    {
        FirstExampleLineBar? bar = null;
        using var host = BarRig.Host(() => bar = BarRig.Line<FirstExampleLineBar>());
        var finishes = 0;
        bar!.OnProgressFinished = () => finishes++;
        bar.Initialize(100f, 0f, 50f);
        bar.UpdateCurrentProgress(50f);
        bar.UpdateCurrentProgress(100f);

        Assert.Equal(2, host.LogCapture.Errors.Count());
        Assert.Equal(0, finishes);
    }
}

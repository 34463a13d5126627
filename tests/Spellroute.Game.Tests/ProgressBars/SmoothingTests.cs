using Spellroute.Engine.Hosting;
using Spellroute.Game.ProgressBars;
using Spellroute.Game.ProgressBars.Examples;

namespace Spellroute.Game.Tests.ProgressBars;

/// <summary>
/// Smoothing runs one pass inside the update and one after each physics step; a pass may move by the seconds since
/// the update over the divisor, so after n steps of 0.02 s the smoothed quantity has moved 0.01·n·(n + 1) / divisor.
/// </summary>
public class SmoothingTests
{
    private const float Step = 0.02f;

    private static (HeadlessHost Host, SecondExampleLineBar Bar, List<long> Finishes) Rig(SmoothType smooth, float divisor)
    {
        SecondExampleLineBar? bar = null;
        var host = BarRig.Host(() => bar = BarRig.Line<SecondExampleLineBar>(smooth: smooth, smoothDuration: divisor));
        var finishes = new List<long>();
        bar!.OnProgressFinished = () => finishes.Add(Engine.Time.PhysicsStepCount);
        bar.Initialize(0f, 100f, 30f);
        return (host, bar, finishes);
    }

    /// <summary>Each mode's value and fill after n physics steps of an update from 30 to 100 (of 0 to 100).</summary>
    [Theory]
    [InlineData(SmoothType.None, 10f, 0, 100f, 1f)]
    [InlineData(SmoothType.None, 10f, 5, 100f, 1f)]
    [InlineData(SmoothType.VisuallyOnly, 10f, 0, 100f, 0.3f)]
    [InlineData(SmoothType.VisuallyOnly, 10f, 4, 100f, 0.32f)]
    [InlineData(SmoothType.VisuallyOnly, 10f, 10, 100f, 0.41f)]
    [InlineData(SmoothType.VisuallyOnly, 0.5f, 10, 100f, 1f)]
    [InlineData(SmoothType.ActuallyAndVisually, 0.05f, 0, 30f, 0.3f)]
    [InlineData(SmoothType.ActuallyAndVisually, 0.05f, 4, 34f, 0.34f)]
    [InlineData(SmoothType.ActuallyAndVisually, 0.05f, 10, 52f, 0.52f)]
    [InlineData(SmoothType.ActuallyAndVisually, 0.05f, 30, 100f, 1f)]
    public void ModeAfterPhysicsSteps(SmoothType smooth, float divisor, int steps, float value, float fill)
    {
        var (host, bar, _) = Rig(smooth, divisor);
        using var _host = host;

        bar.UpdateCurrentProgress(100f);
        host.RunFrames(steps, Step);

        Assert.Equal(value, bar.CurrentValue, 3);
        Assert.Equal(fill, bar.progressBarImage!.FillAmount, 3);
    }

    /// <summary>Smoothing only the display announces the finish at once; smoothing the value announces it at the pass that gets there.</summary>
    [Theory]
    [InlineData(SmoothType.VisuallyOnly, 0)]
    [InlineData(SmoothType.ActuallyAndVisually, 10)]
    public void FinishComesWithTheValue(SmoothType smooth, int step)
    {
        // 70 units at 0.01·n·(n + 1) / 0.015 per n steps are covered at the 10th step
        var (host, bar, finishes) = Rig(smooth, 0.015f);
        using var _host = host;
        var before = Engine.Time.PhysicsStepCount;

        bar.UpdateCurrentProgress(100f);
        host.RunFrames(40, Step);

        Assert.Equal([before + step], finishes);
        Assert.Equal(1f, bar.progressBarImage!.FillAmount);
    }

    /// <summary>A newer value-smoothing target takes over from an older one, which would otherwise pull against it for ever.</summary>
    [Fact]
    public void NewerTargetTakesOver()
    {
        var (host, bar, _) = Rig(SmoothType.ActuallyAndVisually, 0.05f);
        using var _host = host;

        bar.UpdateCurrentProgress(100f);
        host.RunFrames(5, Step);
        bar.UpdateCurrentProgress(0f);
        host.RunFrames(60, Step);

        Assert.Equal(0f, bar.CurrentValue);
        Assert.Equal(0f, bar.progressBarImage!.FillAmount);
    }

    /// <summary>An initialisation ends a walk of the value begun before it: the value stays where it was set.</summary>
    [Fact]
    public void InitialisationEndsTheWalk()
    {
        var (host, bar, _) = Rig(SmoothType.ActuallyAndVisually, 0.05f);
        using var _host = host;

        bar.UpdateCurrentProgress(100f);
        host.RunFrames(5, Step);
        bar.Initialize(0f, 100f, 10f);
        host.RunFrames(30, Step);

        Assert.Equal(10f, bar.CurrentValue);
        Assert.Equal(0.1f, bar.progressBarImage!.FillAmount, 5);
    }

    /// <summary>A divisor of 0 cannot pace a smoothing: the bar is reported and moves at once, with no NaN on the way.</summary>
    [Theory]
    [InlineData(SmoothType.VisuallyOnly)]
    [InlineData(SmoothType.ActuallyAndVisually)]
    public void ZeroDivisorMovesAtOnce(SmoothType smooth)
    {
        var (host, bar, finishes) = Rig(smooth, 0f);
        using var _host = host;

        bar.UpdateCurrentProgress(100f);

        Assert.Equal((100f, 1f), (bar.CurrentValue, bar.progressBarImage!.FillAmount));
        Assert.Single(finishes);
        Assert.Single(host.LogCapture.Warnings);
    }

    /// <summary>A running smoothing routine allocates nothing per physics step.</summary>
    [Fact]
    public void SmoothingAllocatesNothingPerStep()
    {
        var (host, bar, _) = Rig(SmoothType.ActuallyAndVisually, 5000f);
        using var _host = host;
        bar.UpdateCurrentProgress(100f);
        host.RunFrames(20, Step);

        var bytes = SteadyAllocation.Bytes(() => host.RunFrames(100, Step));

        Assert.True(bar.CurrentValue < 100f);
        Assert.Equal(0, bytes);
    }
}

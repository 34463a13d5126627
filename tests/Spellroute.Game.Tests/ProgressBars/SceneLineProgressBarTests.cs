/*
 * Exercises line bars driven by class-wide static events rather than by calls on one bar, with two
 * example classes to show that broadcasts do not cross between them. Each test builds its bars
 * through BarRig.Host, which runs one frame before anything is raised, then raises the static
 * events and reads the bars' values or the captured log. The events belong to the classes and not
 * to a host, so a handler a test subscribes has to be unsubscribed by that test.
 */
using Spellroute.Engine.Services;
using Spellroute.Game.ProgressBars;
using Spellroute.Game.ProgressBars.Examples;

namespace Spellroute.Game.Tests.ProgressBars;

public class SceneLineProgressBarTests
{
    /// <summary>A broadcast reaches the enabled bars of its own class only: not a bar of another class, not a disabled bar, which keeps its old value.</summary>
    [Fact]
    public void BroadcastReachesEnabledBarsOfItsClass()
    {
        FirstExampleProgressBar? a = null, disabled = null;
        SecondExampleProgressBar? b = null;
        using var host = BarRig.Host(() =>
        {
            a = BarRig.Line<FirstExampleProgressBar>("A");
            disabled = BarRig.Line<FirstExampleProgressBar>("Disabled");
            b = BarRig.Line<SecondExampleProgressBar>("B");
        });
        // Both classes start from the same values, so any later difference comes from the update
        // alone.
        FirstExampleProgressBar.InitializeProgress.Raise(new(0f, 10f, 2f));
        SecondExampleProgressBar.InitializeProgress.Raise(new(0f, 10f, 2f));
        disabled!.SceneObject.SetActive(false);

        FirstExampleProgressBar.UpdateProgress.Raise(new(7f));

        Assert.Equal(7f, a!.CurrentValue);
        Assert.Equal(2f, b!.CurrentValue);
        Assert.Equal(2f, disabled.CurrentValue);
        // Enabling does not replay the missed 7: the fill still shows 2 of 10, which is 0.2, and
        // only the next raise changes the value.
        disabled.SceneObject.SetActive(true);
        Assert.Equal(0.2f, disabled.progressBarImage!.FillAmount, 5);
        FirstExampleProgressBar.UpdateProgress.Raise(new(4f));
        Assert.Equal(4f, disabled.CurrentValue);
    }

    /// <summary>A bar enabled after its class was initialised keeps the range 0 to 0 until the next initialisation.</summary>
    [Fact]
    public void LateBarMissesTheInitialisation()
    {
        FirstExampleProgressBar? late = null;
        using var host = BarRig.Host(() =>
        {
            late = BarRig.Line<FirstExampleProgressBar>("Late");
            // Switched off while the scene is being built, so the bar is already inactive when the
            // initialisation is raised.
            late.SceneObject.SetActive(false);
        });
        FirstExampleProgressBar.InitializeProgress.Raise(new(0f, 10f, 2f));
        late!.SceneObject.SetActive(true);

        FirstExampleProgressBar.UpdateProgress.Raise(new(5f));

        // The update does reach the bar, and 5 is stored unclamped although it lies outside the
        // range 0 to 0.
        Assert.Equal((0f, 0f, 5f), (late.MinValue, late.MaxValue, late.CurrentValue));
        FirstExampleProgressBar.InitializeProgress.Raise(new(0f, 10f, 2f));
        Assert.Equal(10f, late.MaxValue);
    }

    /// <summary>Two bars of one class counting down each announce their finish on the class-wide event, with the class's name in the entry.</summary>
    [Fact]
    public void EachBarOfTheClassAnnouncesItsFinish()
    {
        using var host = BarRig.Host(() =>
        {
            BarRig.Line<FirstExampleProgressBar>("One");
            BarRig.Line<FirstExampleProgressBar>("Two");
            BarRig.Line<SecondExampleProgressBar>("Other");
        });
        var finishes = 0;
        var others = 0;
        // Kept in a variable because unsubscribing needs the same delegate; a second identical
        // lambda would not match.
        Action<OnFinishProgress<FirstExampleProgressBar>> count = _ => finishes++;
        Action<OnFinishProgress<SecondExampleProgressBar>> countOthers = _ => others++;
        FirstExampleProgressBar.OnProgressFinished.Subscribe(count);
        SecondExampleProgressBar.OnProgressFinished.Subscribe(countOthers);
        try
        {
            // Starting at the maximum makes the bars count down, so 1 is no finish, 0 is the
            // finish, and -1 must not announce it again.
            FirstExampleProgressBar.InitializeProgress.Raise(new(0f, 3f, 3f));
            SecondExampleProgressBar.InitializeProgress.Raise(new(0f, 3f, 3f));
            FirstExampleProgressBar.UpdateProgress.Raise(new(1f));
            FirstExampleProgressBar.UpdateProgress.Raise(new(0f));
            FirstExampleProgressBar.UpdateProgress.Raise(new(-1f));
        }
        finally
        {
            FirstExampleProgressBar.OnProgressFinished.Unsubscribe(count);
            SecondExampleProgressBar.OnProgressFinished.Unsubscribe(countOthers);
        }

        Assert.Equal(2, finishes);
        // The other bar was initialised alike but got no update, so it still stands at 3.
        Assert.Equal(0, others);
        Assert.Equal(2, host.LogCapture.Count("Finish was triggered in FirstExampleProgressBar with CurrentProgress() == 0"));
        Assert.Contains(host.LogCapture.Lines(LogLevel.Info), l => l.StartsWith("Initialized FirstExampleProgressBar with Values (click for full details)\n MinValue = 0, MaxValue = 3, CurrentValue = 3."));
    }

    /// <summary>Bars leave their class's broadcasts with their scene: a later scene's raise finds none of them.</summary>
    [Fact]
    public void UnloadedBarsStopListening()
    {
        FirstExampleProgressBar? bar = null;
        // The empty body disposes the host straight after its first frame; the outer variable
        // keeps the bar readable.
        using (BarRig.Host(() => bar = BarRig.Line<FirstExampleProgressBar>()))
        {
        }

        FirstExampleProgressBar.InitializeProgress.Raise(new(0f, 10f, 2f));

        // A bar still listening would have taken the maximum of 10.
        Assert.Equal(0f, bar!.MaxValue);
    }
}

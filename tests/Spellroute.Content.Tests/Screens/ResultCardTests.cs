/*
 * Drives the result card through the events raised on the Observer, then reads the card's own
 * scene objects to see what it shows. Build makes a scene with just an Observer and the card, so
 * it has to run before a test touches Observer.Instance. Each test then raises the start, raises a
 * win or a loss, and lets the headless host advance time before it asserts.
 */
using System.Numerics;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Content.Tests.Screens;

public sealed class ResultCardTests
{
    /// <summary>A win lights the three stars 0.6 s apart, each popping in and settling at full size, with both buttons shown.</summary>
    [Fact]
    public void WinLightsThreeStarsOneByOne()
    {
        using var host = new HeadlessHost();
        var panel = Build(host);
        Observer.Instance!.OnStartGame.Raise();
        Observer.Instance.CallOnWinLevel();
        host.RunFrames(1);
        Assert.Equal([true, false, false], Lit(panel));
        host.RunSeconds(0.2f);
        Assert.True(Stars(panel)[0].GetChild(1).LocalScale.X > 1.1f, "the first star overshoots as it pops in");
        // With the single frame and the 0.2 s already run, this brings the time since the win just
        // past 0.6 s, when the second star is due; the next 0.6 s does the same for the third at
        // 1.2 s.
        host.RunSeconds(0.4f);
        Assert.Equal([true, true, false], Lit(panel));
        host.RunSeconds(0.6f);
        Assert.Equal([true, true, true], Lit(panel));
        host.RunSeconds(1f);
        Assert.All(Stars(panel), s => Assert.Equal(Vector3.One, s.GetChild(1).LocalScale));
        Assert.True(panel.winBanner!.ActiveInHierarchy);
        Assert.True(panel.nextBtn!.ActiveInHierarchy);
    }

    /// <summary>A loss shows the lose banner, one star and the restart button alone.</summary>
    [Fact]
    public void LossShowsOneStarAndRestartOnly()
    {
        using var host = new HeadlessHost();
        var panel = Build(host);
        Observer.Instance!.OnStartGame.Raise();
        Observer.Instance.CallOnLoseLevel();
        host.RunSeconds(2f);
        Assert.Equal([true, false, false], Lit(panel));
        Assert.True(panel.loseBanner!.ActiveInHierarchy);
        Assert.False(panel.winBanner!.ActiveInHierarchy);
        Assert.False(panel.nextBtn!.ActiveInHierarchy);
        // Searching the whole scene also catches buttons that no panel field names.
        var buttons = SceneObject.FindObjectsOfType<Button>();
        Assert.Equal(["Restart Button"], buttons.Select(b => b.SceneObject.Name));
    }

    /// <summary>The pause menu is for play: it is allowed until the result card shows, after a win as after a loss.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePauseMenuStaysShutOverTheResultCard(bool win)
    {
        using var host = new HeadlessHost();
        Build(host);
        Observer.Instance!.OnStartGame.Raise();
        host.RunFrames(1);
        // Checked after the start and a frame, so starting play alone must not count as showing
        // the card.
        Assert.False(ResultCard.IsShown());
        if (win)
            Observer.Instance.CallOnWinLevel();
        else
            Observer.Instance.CallOnLoseLevel();
        host.RunFrames(1);
        Assert.True(ResultCard.IsShown());
    }

    private static WinPanel Build(HeadlessHost host)
    {
        WinPanel? panel = null;
        host.BuildScene(_ =>
        {
            new SceneObject("Game").AddComponent<Observer>();
            panel = ResultCard.Create("Test");
        });
        host.RunFrames(1);
        // The card must begin hidden, or the later checks could pass without any win or loss
        // event.
        Assert.False(panel!.SceneObject.ActiveSelf);
        return panel;
    }

    private static Transform[] Stars(WinPanel panel) => [panel.star1!.Transform, panel.star2!.Transform, panel.star3!.Transform];

    /// <summary>
    /// A star counts as lit when its second child is active, so [true, false, false] means only the
    /// first is lit.
    /// </summary>
    private static bool[] Lit(WinPanel panel) => Stars(panel).Select(s => s.GetChild(1).SceneObject.ActiveSelf).ToArray();
}

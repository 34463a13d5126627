/*
 * Checks the result panel shown at the end of a level: when it is hidden, what it shows for a win
 * or a loss, and what its buttons raise. Build wires a WinPanel to three stars, a next button and
 * two banners, runs a frame and starts the level. The tests then report a result through the
 * shared Observer instance and read the scene objects back through the Panel holder. Star timing
 * is checked by advancing the host's clock in steps.
 */
using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Game.Tests.Level;

public class WinPanelTests
{
    private sealed class Panel
    {
        public required WinPanel WinPanel { get; init; }

        public required Animator[] Stars { get; init; }

        public required SceneObject Next { get; init; }

        public required SceneObject Win { get; init; }

        public required SceneObject Lose { get; init; }

        /// <summary>
        /// Draws the stars as text, '*' for lit and '.' for not, so two of three gives "**.". A
        /// star counts as lit only if its animator flag is set and its second child is active,
        /// which catches the two getting out of step.
        /// </summary>
        public string Lit => string.Concat(Stars.Select(s => s.GetBool("active") && s.Transform.GetChild(1).SceneObject.ActiveSelf ? '*' : '.'));
    }

    private static Panel Build(HeadlessHost host)
    {
        // One controller serves all three animators, and it must declare "active" because Lit
        // reads that flag from each star.
        var controller = new AnimatorController("Star");
        controller.AddBool("active");
        Panel? panel = null;
        host.BuildScene(_ =>
        {
            new SceneObject("observer").AddComponent<Observer>();
            var root = new SceneObject("result");
            var stars = new Animator[3];
            for (var i = 0; i < 3; i++)
            {
                var star = new SceneObject($"star{i + 1}", root.Transform);
                new SceneObject("dark", star.Transform);
                // Must be created after "dark": Lit finds this object as child 1. It starts
                // inactive so that a star is unlit until the panel lights it.
                new SceneObject("lit", star.Transform).SetActive(false);
                stars[i] = star.AddComponent<Animator>();
                stars[i].Controller = controller;
            }

            var w = root.AddComponent<WinPanel>();
            panel = new Panel
            {
                WinPanel = w,
                Stars = stars,
                Next = new SceneObject("next", root.Transform),
                Win = new SceneObject("win", root.Transform),
                Lose = new SceneObject("lose", root.Transform),
            };
            w.star1 = stars[0];
            w.star2 = stars[1];
            w.star3 = stars[2];
            w.nextBtn = panel.Next;
            w.winBanner = panel.Win;
            w.loseBanner = panel.Lose;
        });
        // The frame lets the panel hide itself before the level is started, so a test that sees it
        // active knows the result brought it back.
        host.RunFrames(1);
        Observer.Instance!.OnStartGame.Raise();
        return panel!;
    }

    /// <summary>Hidden from the first frame on, with both banners down.</summary>
    [Fact]
    public void PanelHidesBeforeTheFirstFrame()
    {
        using var host = new HeadlessHost();
        var panel = Build(host);

        Assert.False(panel.WinPanel.SceneObject.ActiveSelf);
        Assert.False(panel.Win.ActiveSelf);
        Assert.False(panel.Lose.ActiveSelf);
    }

    /// <summary>A win lights all three stars at 0, 0.6 and 1.2 s; a loss lights the first only, hides next and shows the lose banner.</summary>
    [Theory]
    [InlineData(true, "*..", "**.", "***")]
    [InlineData(false, "*..", "*..", "*..")]
    public void StarsLightOneByOne(bool win, string atOnce, string after06, string after12)
    {
        using var host = new HeadlessHost();
        var panel = Build(host);

        if (win)
            Observer.Instance!.CallOnWinLevel();
        else
            Observer.Instance!.CallOnLoseLevel();

        Assert.Equal(win ? 3 : 1, panel.WinPanel.Rating);
        Assert.True(panel.WinPanel.SceneObject.ActiveSelf);
        // For a win the expected triple is (true, false, true), for a loss (false, true, false),
        // so next is offered only with the win banner.
        Assert.Equal((win, !win, win), (panel.Win.ActiveSelf, panel.Lose.ActiveSelf, panel.Next.ActiveSelf));
        Assert.Equal(atOnce, panel.Lit);
        // The checks straddle the due times: 0.55 s is just short of the second star, 0.65 s just
        // past it, and 1.25 s just past the third.
        host.RunSeconds(0.55f);
        Assert.Equal(atOnce, panel.Lit);
        host.RunSeconds(0.1f);
        Assert.Equal(after06, panel.Lit);
        host.RunSeconds(0.6f);
        Assert.Equal(after12, panel.Lit);
    }

    /// <summary>Next and restart raise their events and hide the panel.</summary>
    [Theory]
    [InlineData(true, "OnLoadNextLevel")]
    [InlineData(false, "OnRestart")]
    public void ButtonsRaiseTheirEventAndHideThePanel(bool next, string logged)
    {
        using var host = new HeadlessHost();
        var panel = Build(host);
        Observer.Instance!.CallOnWinLevel();
        // Drops what the win logged, so the line found below must come from the button.
        host.LogCapture.Clear();

        if (next)
            panel.WinPanel.Next();
        else
            panel.WinPanel.Restart();

        Assert.Contains(logged, host.LogCapture.Lines(LogLevel.Info));
        Assert.False(panel.WinPanel.SceneObject.ActiveSelf);
    }
}

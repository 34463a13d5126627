/*
 * Checks the on-screen feedback of play: graded praise, popup messages and the pair of labels
 * swapped for play. Each test builds its own scene in a headless host and runs one frame before it
 * looks at the result or drives the component. The praise and popup tests then call the component
 * and read back the text's content and the animator's current state. Where an animator is present
 * it gets a controller from one shared helper, so the state names there must match those the
 * components play.
 */
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.UI;
using Spellroute.Game.UI;

namespace Spellroute.Game.Tests.UI;

public class FeedbackTextTests
{
    private static readonly AnimationClip Good = new("PraiseGood", 1f);
    private static readonly AnimationClip Perfect = new("PraisePerfect", 1f);
    private static readonly AnimationClip Insane = new("PraiseInsane", 2f);

    /// <summary>
    /// Makes a fresh controller on each call. The default state has no clip, so a praise or popup
    /// state is current only once something has played it. Praise states take their clip's name,
    /// which the grade test's expected names rely on.
    /// </summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Feedback");
        c.BaseLayer.DefaultState = c.AddState("Hidden", null);
        c.AddState(PopupText.PopupState, new AnimationClip("Popup", 1f));
        c.AddState(Good.Name, Good);
        c.AddState(Perfect.Name, Perfect);
        c.AddState(Insane.Name, Insane);
        return c;
    }

    /// <summary>
    /// Sets the component up on a template and then instantiates it, so the copy already has its
    /// clips when it is created. The text and animator references are not assigned here; tests that
    /// read them rely on the component finding them on its own object.
    /// </summary>
    private static StimulationText Praise(HeadlessHost host, bool withAnimator = true)
    {
        StimulationText? praise = null;
        host.BuildScene(_ =>
        {
            var obj = SceneObject.CreateTemplate("Praise");
            obj.AddComponent<Text>();
            if (withAnimator)
                obj.AddComponent<Animator>().Controller = Controller();
            var template = obj.AddComponent<StimulationText>();
            template.animations = new StimulAnimations { GoodAnimStateClip = Good, PerfectAnimStateClip = Perfect, InsaneAnimStateClip = Insane };
            praise = SceneObject.Instantiate(obj).GetComponent<StimulationText>();
        });
        host.RunFrames(1);
        return praise!;
    }

    /// <summary>Each grade shows its own word and plays the state named after its clip, from the start.</summary>
    [Theory]
    [InlineData(StimulType.Good, "Good", "PraiseGood")]
    [InlineData(StimulType.Perfect, "Perfect", "PraisePerfect")]
    [InlineData(StimulType.Insane, "Insane", "PraiseInsane")]
    public void GradeShowsItsWordAndState(StimulType grade, string word, string state)
    {
        using var host = new HeadlessHost();
        var praise = Praise(host);

        praise.SetTextAndPlay(grade);
        host.RunFrames(1);

        Assert.Equal(word, praise.text!.Content);
        Assert.True(praise.UIanimator!.GetCurrentStateInfo(0).IsName(state));
    }

    /// <summary>While the top grade is held, and for no praise at all, neither the word nor the animation changes.</summary>
    [Theory]
    [InlineData(true, StimulType.Good)]
    [InlineData(false, StimulType.None)]
    public void HeldOrEmptyPraiseChangesNothing(bool insanePlaying, StimulType grade)
    {
        using var host = new HeadlessHost();
        var praise = Praise(host);
        praise.SetTextAndPlay(StimulType.Insane);
        host.RunSeconds(0.5f);
        // Set by hand to separate the two cases: with true, a real grade must be held off; with
        // false, only the empty grade itself can be why nothing changes.
        praise.isInsanePlaying = insanePlaying;

        praise.SetTextAndPlay(grade);
        host.RunFrames(1);

        Assert.Equal("Insane", praise.text!.Content);
        var state = praise.UIanimator!.GetCurrentStateInfo(0);
        Assert.True(state.IsName("PraiseInsane"));
        // Half a second into the 2 s clip is about 0.25, while a restarted clip would be near 0
        // after one frame.
        Assert.True(state.NormalizedTime > 0.2f);
    }

    /// <summary>A praise without its animator warns once at creation, naming its object, and then shows nothing.</summary>
    [Fact]
    public void PraiseWithoutAnimatorWarns()
    {
        using var host = new HeadlessHost();
        var praise = Praise(host, withAnimator: false);

        praise.SetTextAndPlay(StimulType.Good);

        Assert.Equal("", praise.text!.Content);
        Assert.Contains(host.LogCapture.Warnings, w => w.StartsWith("Praise:", StringComparison.Ordinal));
    }

    /// <summary>A new popup during a running one restarts "Popup" from its start with the new text and colour.</summary>
    [Fact]
    public void NewPopupRestarts()
    {
        using var host = new HeadlessHost();
        PopupText? popup = null;
        host.BuildScene(_ =>
        {
            var obj = new SceneObject("Popup");
            popup = obj.AddComponent<PopupText>();
            popup.popupText = obj.AddComponent<Text>();
            popup.animator = obj.AddComponent<Animator>();
            popup.animator.Controller = Controller();
        });
        host.RunFrames(1);
        popup!.SetPopup("Burning", Color.Red);
        // Brings the 1 s clip to about 0.6, so a popup that merely carried on would fail the 0.05
        // limit below.
        host.RunSeconds(0.6f);

        popup.SetPopup("Frozen", Color.Blue);
        host.RunFrames(1);

        Assert.Equal("Frozen", popup.popupText!.Content);
        Assert.Equal(Color.Blue, popup.popupText.Color);
        var state = popup.animator!.GetCurrentStateInfo(0);
        Assert.True(state.IsName(PopupText.PopupState));
        Assert.True(state.NormalizedTime < 0.05f, $"restarted, not at {state.NormalizedTime}");
    }

    /// <summary>Before the first frame the label for building the screen hides and the one for play shows.</summary>
    [Fact]
    public void LabelsSwapForPlay()
    {
        using var host = new HeadlessHost();
        TextControl? control = null;
        host.BuildScene(_ =>
        {
            control = new SceneObject("Labels").AddComponent<TextControl>();
            control.editorText = new SceneObject("Editor", control.Transform);
            control.playModeText = new SceneObject("Play", control.Transform);
            // Starts hidden, so finding it active after the frame shows that the control switched
            // it on.
            control.playModeText.SetActive(false);
        });
        host.RunFrames(1);

        Assert.False(control!.editorText!.ActiveSelf);
        Assert.True(control.playModeText!.ActiveSelf);
    }
}

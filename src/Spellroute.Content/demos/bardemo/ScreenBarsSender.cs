using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.ProgressBars;
using Spellroute.Game.ProgressBars.Examples;

namespace Spellroute.Content.Demos.BarDemo;

/// <summary>
/// The sender of the screen bars' example: it keeps a value per bar class in 0..100 and broadcasts it to the class,
/// holding no bar; it only switches one bar off and on to show that a disabled bar hears nothing.
/// </summary>
public sealed class ScreenBarsSender : Component
{
    public const float Max = 100f;

    public const string SwitchedOn = "First class, listening";
    public const string SwitchedOff = "First class, switched off";

    /// <summary>The bar the switch step turns off and on.</summary>
    public Component? switched;

    /// <summary>The switched bar's caption, which says whether it listens.</summary>
    public Text? switchedCaption;

    [NonSerialized]
    private float first;

    [NonSerialized]
    private float second;

    [NonSerialized]
    private bool jumpHigh = true;

    public void MoveFirst(float by)
    {
        first = Math.Clamp(first + by, 0f, Max);
        FirstExampleProgressBar.UpdateProgress.Raise(new UpdateData<FirstExampleProgressBar>(first));
    }

    public void MoveSecond(float by)
    {
        second = Math.Clamp(second + by, 0f, Max);
        SecondExampleProgressBar.UpdateProgress.Raise(new UpdateData<SecondExampleProgressBar>(second));
    }

    /// <summary>The second class straight to 90, then to 10 the next time.</summary>
    public void JumpSecond()
    {
        MoveSecond((jumpHigh ? 90f : 10f) - second);
        jumpHigh = !jumpHigh;
    }

    public void Finish()
    {
        MoveFirst(Max);
        MoveSecond(Max);
    }

    public void Switch()
    {
        if (switched == null)
            return;
        switched.Enabled = !switched.Enabled;
        if (switchedCaption != null)
            switchedCaption.Content = switched.Enabled ? SwitchedOn : SwitchedOff;
    }

    public void Restart()
    {
        first = 20f;
        second = 20f;
        FirstExampleProgressBar.InitializeProgress.Raise(new InitialData<FirstExampleProgressBar>(0f, Max, first));
        SecondExampleProgressBar.InitializeProgress.Raise(new InitialData<SecondExampleProgressBar>(0f, Max, second));
    }

    protected override void OnStart() => Restart();
}

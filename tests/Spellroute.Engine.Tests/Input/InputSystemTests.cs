using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;

namespace Spellroute.Engine.Tests.Input;

public sealed class InputSystemTests
{
    /// <summary>A finger's life on the touch screen reads began, moved, ended, the last finger lifted included, and its frames say they are fingers.</summary>
    [Fact]
    public void LastFingerLiftedEnds()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => { });
        var phases = new List<TouchPhase>();
        void Frame()
        {
            host.RunFrames(1);
            for (var i = 0; i < PlayerInput.TouchCount; i++)
                phases.Add(PlayerInput.GetTouch(i).Phase);
        }

        host.Input.Touch(3, new Vector2(100f, 600f));
        Frame();
        host.Input.Touch(3, new Vector2(100f, 500f));
        Frame();
        Assert.True(PlayerInput.FingerTouches);
        host.Input.Lift(3);
        Frame();
        Frame();

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.False(PlayerInput.FingerTouches);
    }

    /// <summary>The second button reads like the first: a quick click inside one frame is pressed and held then, released the next.</summary>
    [Fact]
    public void SecondButtonClickInsideOneFrameIsKept()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => { });
        host.Input.PressSecondary();
        host.Input.ReleaseSecondary();
        host.RunFrames(1);
        Assert.True(PlayerInput.SecondaryPressed && PlayerInput.SecondaryHeld && !PlayerInput.SecondaryReleased);
        host.RunFrames(1);
        Assert.True(!PlayerInput.SecondaryPressed && !PlayerInput.SecondaryHeld && PlayerInput.SecondaryReleased);
        host.RunFrames(1);
        Assert.False(PlayerInput.SecondaryReleased);
    }
}

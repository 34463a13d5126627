using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;

namespace Spellroute.Engine.Tests.Input;

public sealed class ActionTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.BuildScene(_ => { });
        host.RunFrames(1);
        return host;
    }

    public static TheoryData<string, InputAction> DefaultSources => new()
    {
        { "key Digit3", InputAction.Slot3 },
        { "key Digit0", InputAction.Slot10 },
        { "key F1", InputAction.Help },
        { "key Enter", InputAction.MenuChoose },
        { "mouse right", InputAction.Throw },
        { "mouse left", InputAction.Beam },
        { "wheel away", InputAction.NextSpell },
        { "right trigger", InputAction.Beam },
        { "left trigger", InputAction.Throw },
        { "pad RightShoulder", InputAction.NextSpell },
        { "pad DPadLeft", InputAction.PreviousSpell },
        { "pad Start", InputAction.Pause },
        { "pad Back", InputAction.Help },
        { "pad B", InputAction.MenuBack },
    };

    private static void Press(ScriptedInput input, string source)
    {
        var (kind, name) = (source[..source.IndexOf(' ')], source[(source.IndexOf(' ') + 1)..]);
        switch (source)
        {
            case "mouse right": input.PressSecondary(); break;
            case "mouse left": input.PressPointer(); break;
            case "wheel away": input.Scroll(1f); break;
            case "right trigger": input.PullTriggers(0f, 0.8f); break;
            case "left trigger": input.PullTriggers(0.8f, 0f); break;
            default:
                if (kind == "key")
                    input.PressKey(Enum.Parse<Key>(name));
                else
                    input.PressPad(Enum.Parse<PadButton>(name));
                break;
        }
    }

    /// <summary>The default bindings: each source asks for its action the frame it goes down, and for no other of the player's actions.</summary>
    [Theory]
    [MemberData(nameof(DefaultSources))]
    public void DefaultSourceAsksForItsAction(string source, InputAction action)
    {
        using var host = Host();
        Press(host.Input, source);
        host.RunFrames(1);
        Assert.True(PlayerInput.GetActionDown(action));
        Assert.True(PlayerInput.GetAction(action));
        var others = InputBindings.Rebindable.Where(a => a != action && PlayerInput.GetActionDown(a)).ToList();
        Assert.Empty(others);
    }

    /// <summary>A pad button tapped inside one frame is down in that frame and up in the next, as a quick click is.</summary>
    [Fact]
    public void PadTapInsideOneFrameIsKept()
    {
        using var host = Host();
        host.Input.TapPad(PadButton.RightShoulder);
        host.RunFrames(1);
        Assert.True(PlayerInput.GetActionDown(InputAction.NextSpell) && PlayerInput.GetPadButton(PadButton.RightShoulder));
        host.RunFrames(1);
        Assert.True(PlayerInput.GetActionUp(InputAction.NextSpell));
        Assert.False(PlayerInput.GetAction(InputAction.NextSpell));
    }

    /// <summary>A rebound action answers its new key only; a source another action holds is refused with that action's name; the defaults come back.</summary>
    [Fact]
    public void RebindingMovesTheActionAndRefusesConflicts()
    {
        using var host = Host();
        var bindings = PlayerInput.Bindings;
        Assert.True(bindings.TryBind(InputAction.Throw, InputSource.Of(Key.Space), out _));
        host.Input.PressSecondary();
        host.RunFrames(1);
        Assert.False(PlayerInput.GetActionDown(InputAction.Throw));
        host.Input.PressKey(Key.Space);
        host.RunFrames(1);
        Assert.True(PlayerInput.GetActionDown(InputAction.Throw));

        Assert.False(bindings.TryBind(InputAction.Beam, InputSource.Of(Key.Digit1), out var holder));
        Assert.Equal(InputAction.Slot1, holder);
        Assert.False(bindings.TryBind(InputAction.Beam, InputSource.Of(PadButton.DPadRight), out holder));
        Assert.Equal(InputAction.NextSpell, holder);
        Assert.True(bindings.TryBind(InputAction.Beam, InputSource.Of(PadButton.A), out _));
        Assert.Equal(InputSource.Of(MouseButton.Left), bindings.KeyOf(InputAction.Beam));

        bindings.ResetToDefaults();
        Assert.Equal(InputSource.Of(MouseButton.Right), bindings.KeyOf(InputAction.Throw));
        Assert.Equal(InputSource.Of(PadButton.RightTrigger), bindings.PadOf(InputAction.Beam));
    }

    /// <summary>While the controls page listens, no action fires, and the first button pressed of the kind awaited is what it reads.</summary>
    [Fact]
    public void ListeningHoldsTheActionsBack()
    {
        using var host = Host();
        PlayerInput.Listening = true;
        host.Input.PressPad(PadButton.Start);
        host.RunFrames(1);
        Assert.False(PlayerInput.GetActionDown(InputAction.Pause));
        Assert.Equal(InputSource.Of(PadButton.Start), PlayerInput.FirstPressed(pad: true));
        PlayerInput.Listening = false;
        host.Input.PressKey(Key.Escape);
        host.RunFrames(1);
        Assert.True(PlayerInput.GetActionDown(InputAction.Pause));
        Assert.Equal(InputSource.Of(Key.Escape), PlayerInput.FirstPressed());
    }

    /// <summary>The right stick moves the pointer, slowly at first and faster the longer it leans, never off the screen, and the script's pointer follows.</summary>
    [Fact]
    public void RightStickMovesThePointerWithAcceleration()
    {
        using var host = Host();
        host.Input.MovePointer(new Vector2(100f, 360f));
        host.RunFrames(1);
        host.Input.LeanRightStick(new Vector2(1f, 0f));
        var x0 = PlayerInput.PointerPosition.X;
        host.RunFrames(10);
        var x1 = PlayerInput.PointerPosition.X;
        host.RunFrames(10);
        var x2 = PlayerInput.PointerPosition.X;
        Assert.True(x1 > x0 && x2 - x1 > (x1 - x0) * 1.3f, $"{x0} {x1} {x2}");
        Assert.Equal(PlayerInput.PointerPosition, host.Input.PointerPosition);

        host.RunFrames(200);
        Assert.Equal(host.Engine.ScreenWidth - 1f, PlayerInput.PointerPosition.X);
        Assert.Equal(360f, PlayerInput.PointerPosition.Y);

        // a light lean creeps
        host.Input.LeanRightStick(new Vector2(-0.3f, 0f));
        var before = PlayerInput.PointerPosition.X;
        host.RunFrames(10);
        Assert.InRange(before - PlayerInput.PointerPosition.X, 0.01f, 5f);
    }

    /// <summary>The device the hints speak of follows the player: the pad once it is used, the keyboard and mouse again once they are.</summary>
    [Fact]
    public void LastDeviceFollowsThePlayer()
    {
        using var host = Host();
        Assert.Equal(InputDevice.KeyboardMouse, PlayerInput.LastDevice);
        host.Input.ConnectPad();
        host.RunFrames(1);
        Assert.Equal(InputDevice.KeyboardMouse, PlayerInput.LastDevice);
        Assert.True(PlayerInput.PadConnected);
        host.Input.TapPad(PadButton.A);
        host.RunFrames(2);
        Assert.Equal(InputDevice.Pad, PlayerInput.LastDevice);
        host.Input.LeanRightStick(new Vector2(0f, 1f));
        host.RunFrames(3);
        host.Input.LeanRightStick(Vector2.Zero);
        host.RunFrames(3);
        Assert.Equal(InputDevice.Pad, PlayerInput.LastDevice);
        host.Input.MovePointer(new Vector2(10f, 10f));
        host.RunFrames(1);
        Assert.Equal(InputDevice.KeyboardMouse, PlayerInput.LastDevice);
        host.Input.TapPad(PadButton.Y);
        host.RunFrames(1);
        host.Input.TapKey(Key.Q);
        host.RunFrames(1);
        Assert.Equal(InputDevice.KeyboardMouse, PlayerInput.LastDevice);
    }

    /// <summary>The fullscreen action flips the window's fullscreen in any scene.</summary>
    [Fact]
    public void FullscreenActionFlipsFullscreen()
    {
        using var host = Host();
        host.Input.TapKey(Key.F11);
        host.RunFrames(1);
        Assert.True(Screen.FullScreen);
        host.Input.TapKey(Key.F11);
        host.RunFrames(2);
        Assert.False(Screen.FullScreen);
    }

    /// <summary>The stored ids of keys, mouse and pad buttons read back to the same source; damaged ones are not read.</summary>
    [Theory]
    [InlineData("Space", false, true)]
    [InlineData("MouseRight", false, true)]
    [InlineData("RightTrigger", true, true)]
    [InlineData("None", true, true)]
    [InlineData("RightTrigger", false, false)]
    [InlineData("Space", true, false)]
    [InlineData("7", false, false)]
    [InlineData("Mouse", false, false)]
    [InlineData("", false, false)]
    public void SourceIdsRoundTrip(string id, bool pad, bool valid)
    {
        Assert.Equal(valid, InputSource.TryParse(id, pad, out var source));
        if (valid)
            Assert.Equal(id, source.Id);
    }
}

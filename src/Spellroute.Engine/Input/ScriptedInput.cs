using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>
/// Input driven by code: tests, the autoplay bot and headless runs script the pointer, keys and game pad through it.
/// What is set here is seen by the engine at the next frame's input step.
/// </summary>
public sealed class ScriptedInput : IInputBackend, IPointerWarp
{
    private readonly bool[] keysDown = new bool[InputFrame.KeyCount];
    private readonly bool[] keysPressed = new bool[InputFrame.KeyCount];
    private readonly bool[] keysReleased = new bool[InputFrame.KeyCount];
    private Vector2 pointer;
    private bool down;
    private int presses;
    private int releases;
    private bool secondaryDown;
    private int secondaryPresses;
    private int secondaryReleases;
    private float scroll;
    private readonly List<(int Id, Vector2 Position)> fingers = new();
    private PadState pad;

    public Vector2 PointerPosition => pointer;

    public bool PointerDown => down;

    /// <summary>Whether the window has the focus; clear it to script the player switching away.</summary>
    public bool Focused { get; set; } = true;

    public void MovePointer(Vector2 position) => pointer = position;

    /// <summary>The game (the view's turn, the pad's stick) moving the pointer, as it moves a mouse: the script reads the pointer there afterwards.</summary>
    public void WarpPointer(Vector2 position) => pointer = position;

    public void PressPointer()
    {
        if (down)
            return;
        down = true;
        presses++;
    }

    public void ReleasePointer()
    {
        if (!down)
            return;
        down = false;
        releases++;
    }

    /// <summary>A press and a release that both land in the next frame.</summary>
    public void Click(Vector2 position)
    {
        pointer = position;
        PressPointer();
        ReleasePointer();
    }

    public bool SecondaryDown => secondaryDown;

    public void PressSecondary()
    {
        if (secondaryDown)
            return;
        secondaryDown = true;
        secondaryPresses++;
    }

    public void ReleaseSecondary()
    {
        if (!secondaryDown)
            return;
        secondaryDown = false;
        secondaryReleases++;
    }

    /// <summary>Turns the wheel by <paramref name="turns"/> in the next frame (positive away from the player).</summary>
    public void Scroll(float turns) => scroll += turns;

    /// <summary>Puts finger <paramref name="id"/> on the touch screen at <paramref name="position"/>, or moves it there.</summary>
    public void Touch(int id, Vector2 position)
    {
        var i = fingers.FindIndex(f => f.Id == id);
        if (i >= 0)
            fingers[i] = (id, position);
        else
            fingers.Add((id, position));
    }

    /// <summary>Lifts finger <paramref name="id"/> off the touch screen.</summary>
    public void Lift(int id) => fingers.RemoveAll(f => f.Id == id);

    public void PressKey(Key key)
    {
        if (keysDown[(int)key])
            return;
        keysDown[(int)key] = true;
        keysPressed[(int)key] = true;
    }

    public void ReleaseKey(Key key)
    {
        if (!keysDown[(int)key])
            return;
        keysDown[(int)key] = false;
        keysReleased[(int)key] = true;
    }

    public void TapKey(Key key)
    {
        PressKey(key);
        ReleaseKey(key);
    }

    /// <summary>The scripted pad as the next frame will see it.</summary>
    public PadState Pad => pad;

    /// <summary>Plugs the pad in or pulls it out; pulled out, it lets go of everything.</summary>
    public void ConnectPad(bool connected = true)
    {
        pad = connected ? pad with { Connected = true } : default;
    }

    public void PressPad(PadButton button)
    {
        pad.Connected = true;
        var bit = PadState.Bit(button);
        if ((pad.Down & bit) != 0)
            return;
        pad.Down |= bit;
        pad.Pressed |= bit;
    }

    public void ReleasePad(PadButton button) => pad.Down &= ~PadState.Bit(button);

    /// <summary>A press and a release that both land in the next frame.</summary>
    public void TapPad(PadButton button)
    {
        PressPad(button);
        ReleasePad(button);
    }

    /// <summary>Leans the right stick (x right, y down, -1..1); zero lets it go.</summary>
    public void LeanRightStick(Vector2 lean)
    {
        pad.Connected = true;
        pad.RightStick = lean;
    }

    public void LeanLeftStick(Vector2 lean)
    {
        pad.Connected = true;
        pad.LeftStick = lean;
    }

    /// <summary>Pulls the triggers (0..1).</summary>
    public void PullTriggers(float left, float right)
    {
        pad.Connected = true;
        pad.LeftTrigger = left;
        pad.RightTrigger = right;
    }

    public void Poll(InputFrame frame)
    {
        frame.Pad = pad;
        pad.Pressed = 0u;
        frame.PointerPosition = pointer;
        frame.PointerDown = down;
        frame.PointerPresses = presses;
        frame.PointerReleases = releases;
        frame.SecondaryDown = secondaryDown;
        frame.SecondaryPresses = secondaryPresses;
        frame.SecondaryReleases = secondaryReleases;
        frame.ScrollDelta = scroll;
        frame.Touches.AddRange(fingers);
        frame.Unfocused = !Focused;
        presses = 0;
        releases = 0;
        secondaryPresses = 0;
        secondaryReleases = 0;
        scroll = 0f;
        for (var i = 0; i < keysDown.Length; i++)
        {
            frame.KeysDown[i] = keysDown[i];
            frame.KeysPressed[i] = keysPressed[i];
            frame.KeysReleased[i] = keysReleased[i];
        }

        Array.Clear(keysPressed);
        Array.Clear(keysReleased);
    }
}

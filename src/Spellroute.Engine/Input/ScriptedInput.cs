using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>
/// Input driven by code: tests, the autoplay bot and headless runs script the pointer and keys through it.
/// What is set here is seen by the engine at the next frame's input step.
/// </summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly bool[] keysDown = new bool[InputFrame.KeyCount];
    private readonly bool[] keysPressed = new bool[InputFrame.KeyCount];
    private readonly bool[] keysReleased = new bool[InputFrame.KeyCount];
    private Vector2 pointer;
    private bool down;
    private int presses;
    private int releases;

    public Vector2 PointerPosition => pointer;

    public bool PointerDown => down;

    /// <summary>Whether the window has the focus; clear it to script the player switching away.</summary>
    public bool Focused { get; set; } = true;

    public void MovePointer(Vector2 position) => pointer = position;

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

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = pointer;
        frame.PointerDown = down;
        frame.PointerPresses = presses;
        frame.PointerReleases = releases;
        frame.Unfocused = !Focused;
        presses = 0;
        releases = 0;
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

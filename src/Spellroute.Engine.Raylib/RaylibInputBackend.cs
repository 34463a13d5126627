using Spellroute.Engine.Input;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// The mouse, keys, touches and the first game pad read from raylib. raylib keeps button and key states, not events, so a press and
/// release inside one slow frame leave no edge: such a key tap still sits in the key queue, and such a click is
/// recovered from X11's raw button events where there are any; both are reported as a press and a release.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend, IPointerWarp, IDisposable
{
    private static readonly (Key Key, RL.KeyboardKey Rl)[] Map = BuildMap();
    private readonly RL.KeyboardKey[] toEngine = new RL.KeyboardKey[InputFrame.KeyCount];
    private readonly Dictionary<int, int> fromRaylib = new();
    private readonly bool[] queuedTaps = new bool[InputFrame.KeyCount];
    private readonly X11RawButtonEvents? rawButtons = X11RawButtonEvents.TryOpen();
    private readonly ClickRecovery clicks = new();
    private readonly RaylibPad pad = new();
    private bool sampled;
    private bool pointerDown;
    private int pointerPresses;
    private int pointerReleases;

    public RaylibInputBackend()
    {
        foreach (var (key, rl) in Map)
        {
            toEngine[(int)key] = rl;
            fromRaylib[(int)rl] = (int)key;
        }
    }

    /// <summary>The left button is down now (this frame's sample).</summary>
    public bool PointerDown => pointerDown;

    /// <summary>The left button went down this frame, a click inside the last frame included.</summary>
    public bool PointerPressed => pointerPresses > 0;

    /// <summary>The left button came up this frame, a click inside the last frame included.</summary>
    public bool PointerReleased => pointerReleases > 0;

    /// <summary>
    /// Reads this frame's buttons and key queue. The window calls it first thing every frame.
    /// </summary>
    public void Sample()
    {
        sampled = true;
        pointerDown = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left);
        var pressed = RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Left);
        var released = RL.Raylib.IsMouseButtonReleased(RL.MouseButton.Left);
        pointerPresses = pressed ? 1 : 0;
        pointerReleases = released ? 1 : 0;
        var raw = rawButtons?.DrainLeftPresses() ?? 0;
        if (clicks.Update(raw, pointerDown, pressed, released, RL.Raylib.IsCursorOnScreen()))
        {
            pointerPresses = 1;
            pointerReleases = 1;
        }

        Array.Clear(queuedTaps);
        // the queue keeps taps that began and ended between two polls
        for (var k = RL.Raylib.GetKeyPressed(); k != 0; k = RL.Raylib.GetKeyPressed())
        {
            if (fromRaylib.TryGetValue(k, out var i))
                queuedTaps[i] = true;
        }
    }

    public void Poll(InputFrame frame)
    {
        if (!sampled)
            Sample();
        sampled = false;
        frame.PointerPosition = RL.Raylib.GetMousePosition();
        frame.PointerDown = pointerDown;
        frame.PointerPresses = pointerPresses;
        frame.PointerReleases = pointerReleases;
        frame.ScrollDelta = RL.Raylib.GetMouseWheelMove();
        frame.SecondaryDown = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Right);
        frame.SecondaryPresses = RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Right) ? 1 : 0;
        frame.SecondaryReleases = RL.Raylib.IsMouseButtonReleased(RL.MouseButton.Right) ? 1 : 0;
        frame.Unfocused = !RL.Raylib.IsWindowFocused();

        for (var i = 1; i < toEngine.Length; i++)
        {
            var rl = toEngine[i];
            if (rl == RL.KeyboardKey.Null)
                continue;
            frame.KeysDown[i] = RL.Raylib.IsKeyDown(rl);
            frame.KeysPressed[i] |= RL.Raylib.IsKeyPressed(rl);
            frame.KeysReleased[i] |= RL.Raylib.IsKeyReleased(rl);
            if (queuedTaps[i] && !frame.KeysDown[i] && !frame.KeysPressed[i])
            {
                frame.KeysPressed[i] = true;
                frame.KeysReleased[i] = true;
            }
        }

        frame.Pad = pad.Read();
        var touches = RL.Raylib.GetTouchPointCount();
        for (var t = 0; t < touches; t++)
            frame.Touches.Add((RL.Raylib.GetTouchPointId(t), RL.Raylib.GetTouchPosition(t)));
    }

    /// <summary>The pad's stick moved the pointer: the cursor goes there, so the mouse carries on from it.</summary>
    public void WarpPointer(System.Numerics.Vector2 position) => RL.Raylib.SetMousePosition((int)MathF.Round(position.X), (int)MathF.Round(position.Y));

    public void Dispose() => rawButtons?.Dispose();

    private static (Key, RL.KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, RL.KeyboardKey)>
        {
            (Key.Escape, RL.KeyboardKey.Escape), (Key.Space, RL.KeyboardKey.Space), (Key.Enter, RL.KeyboardKey.Enter),
            (Key.Backspace, RL.KeyboardKey.Backspace), (Key.Tab, RL.KeyboardKey.Tab), (Key.Left, RL.KeyboardKey.Left),
            (Key.Right, RL.KeyboardKey.Right), (Key.Up, RL.KeyboardKey.Up), (Key.Down, RL.KeyboardKey.Down),
            (Key.LeftShift, RL.KeyboardKey.LeftShift), (Key.LeftControl, RL.KeyboardKey.LeftControl),
            (Key.Minus, RL.KeyboardKey.Minus), (Key.Equal, RL.KeyboardKey.Equal),
        };
        for (var i = 0; i < 12; i++)
            list.Add((Key.F1 + i, RL.KeyboardKey.F1 + i));
        for (var i = 0; i < 26; i++)
            list.Add((Key.A + i, RL.KeyboardKey.A + i));
        for (var i = 0; i < 10; i++)
            list.Add((Key.Digit0 + i, RL.KeyboardKey.Zero + i));
        return list.ToArray();
    }
}

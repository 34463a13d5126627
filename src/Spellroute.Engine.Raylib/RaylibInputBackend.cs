using Spellroute.Engine.Input;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// The mouse, keys and touches read from raylib at step 2. raylib keeps button and key states, not events, so a
/// press and release inside one slow frame leave no edge; such a click still shows as a tap gesture, and such
/// a key tap still sits in the key queue, and both are reported as a press and a release.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private static readonly (Key Key, RL.KeyboardKey Rl)[] Map = BuildMap();
    private readonly RL.KeyboardKey[] toEngine = new RL.KeyboardKey[InputFrame.KeyCount];
    private readonly Dictionary<int, int> fromRaylib = new();

    public RaylibInputBackend()
    {
        foreach (var (key, rl) in Map)
        {
            toEngine[(int)key] = rl;
            fromRaylib[(int)rl] = (int)key;
        }
    }

    /// <summary>Keys the host consumes itself (Esc for the pause menu, F11 for fullscreen) before the game sees them.</summary>
    public bool[] Swallowed { get; } = new bool[InputFrame.KeyCount];

    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = RL.Raylib.GetMousePosition();
        var down = RL.Raylib.IsMouseButtonDown(RL.MouseButton.Left);
        var pressed = RL.Raylib.IsMouseButtonPressed(RL.MouseButton.Left);
        var released = RL.Raylib.IsMouseButtonReleased(RL.MouseButton.Left);
        frame.PointerDown = down;
        frame.PointerPresses = pressed ? 1 : 0;
        frame.PointerReleases = released ? 1 : 0;
        if (!down && !pressed && !released && RL.Raylib.IsGestureDetected(RL.Gesture.Tap))
        {
            frame.PointerPresses = 1;
            frame.PointerReleases = 1;
        }

        frame.ScrollDelta = RL.Raylib.GetMouseWheelMove();

        for (var i = 1; i < toEngine.Length; i++)
        {
            var rl = toEngine[i];
            if (rl == RL.KeyboardKey.Null || Swallowed[i])
                continue;
            frame.KeysDown[i] = RL.Raylib.IsKeyDown(rl);
            frame.KeysPressed[i] |= RL.Raylib.IsKeyPressed(rl);
            frame.KeysReleased[i] |= RL.Raylib.IsKeyReleased(rl);
        }

        // the queue keeps taps that began and ended between two polls
        for (var k = RL.Raylib.GetKeyPressed(); k != 0; k = RL.Raylib.GetKeyPressed())
        {
            if (fromRaylib.TryGetValue(k, out var i) && !Swallowed[i] && !frame.KeysDown[i] && !frame.KeysPressed[i])
            {
                frame.KeysPressed[i] = true;
                frame.KeysReleased[i] = true;
            }
        }

        var touches = RL.Raylib.GetTouchPointCount();
        for (var t = 0; t < touches; t++)
            frame.Touches.Add((RL.Raylib.GetTouchPointId(t), RL.Raylib.GetTouchPosition(t)));
    }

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

using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>What the player did this frame. Read once per frame at step 2; positions are screen pixels, y down.</summary>
public static class PlayerInput
{
    private static InputSystem System => EngineLoop.Require().InputSystem;

    /// <summary>The primary pointer (mouse, or the first touch).</summary>
    public static Vector2 PointerPosition => System.PointerPosition;

    public static Vector2 PointerDelta => System.PointerDelta;

    /// <summary>True while the primary pointer is down, including the frame it went down.</summary>
    public static bool PointerHeld => System.PointerHeld;

    /// <summary>True in the frame the primary pointer went down.</summary>
    public static bool PointerPressed => System.PointerPressed;

    /// <summary>True in the frame the primary pointer went up.</summary>
    public static bool PointerReleased => System.PointerReleased;

    /// <summary>Wheel turns this frame: positive away from the player.</summary>
    public static float ScrollDelta => System.ScrollDelta;

    /// <summary>True while the second button (the mouse's right button) is down, including the frame it went down.</summary>
    public static bool SecondaryHeld => System.SecondaryHeld;

    /// <summary>True in the frame the second button went down.</summary>
    public static bool SecondaryPressed => System.SecondaryPressed;

    /// <summary>True in the frame the second button went up.</summary>
    public static bool SecondaryReleased => System.SecondaryReleased;

    /// <summary>False while the player has switched to another window; always true headless.</summary>
    public static bool HasFocus => System.HasFocus;

    public static int TouchCount => System.Touches.Count;

    public static Touch GetTouch(int index) => System.Touches[index];

    /// <summary>Whether this frame's touches are fingers on a touch screen, not the mouse standing in as touch 0.</summary>
    public static bool FingerTouches => System.FingerTouches;

    /// <summary>
    /// Moves the pointer to <paramref name="position"/> (screen pixels) where the platform allows it (a mouse; a finger
    /// stays where it is); the next frame's <see cref="PointerDelta"/> holds only the player's own move. Returns whether it moved.
    /// </summary>
    public static bool WarpPointer(Vector2 position) => System.WarpPointer(position);

    public static bool GetKey(Key key) => System.GetKey(key);

    public static bool GetKeyDown(Key key) => System.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => System.GetKeyUp(key);

    /// <summary>Which buttons ask for which action; the player's preferences fill it in.</summary>
    public static InputBindings Bindings => System.Bindings;

    /// <summary>True while a button bound to <paramref name="action"/> is down, including the frame it went down.</summary>
    public static bool GetAction(InputAction action) => System.ActionHeld(action);

    /// <summary>True in the frame a button bound to <paramref name="action"/> went down (the wheel steps the spells).</summary>
    public static bool GetActionDown(InputAction action) => System.ActionPressed(action);

    /// <summary>True in the frame the last button holding <paramref name="action"/> came up.</summary>
    public static bool GetActionUp(InputAction action) => System.ActionReleased(action);

    /// <summary>Whether this frame's <paramref name="action"/> comes from the primary pointer, whose press on a button belongs to the button.</summary>
    public static bool ActionByPointer(InputAction action) => System.ActionByPointer(action);

    /// <summary>While set, no action fires: a controls page is waiting for the player's next button.</summary>
    public static bool Listening
    {
        get => System.Listening;
        set => System.Listening = value;
    }

    /// <summary>The first key or mouse button (with <paramref name="pad"/>, pad button) pressed this frame, for rebinding; none when nothing was.</summary>
    public static InputSource FirstPressed(bool pad = false) => System.FirstPressed(pad);

    /// <summary>What the player used last, so hints can name its buttons.</summary>
    public static InputDevice LastDevice => System.LastDevice;

    public static bool PadConnected => System.PadConnected;

    public static PadState Pad => System.Pad;

    public static bool GetPadButton(PadButton button) => System.PadHeld(button);

    public static bool GetPadButtonDown(PadButton button) => System.PadPressed(button);
}

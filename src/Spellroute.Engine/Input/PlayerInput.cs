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
}

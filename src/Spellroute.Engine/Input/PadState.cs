using System.Numerics;

namespace Spellroute.Engine.Input;

/// <summary>
/// One game pad as a backend reads it in a frame: a plain value, so a frame's input can be recorded and played back.
/// Buttons are bit masks of <see cref="PadButton"/> (bit = 1 &lt;&lt; button); sticks run -1..1 with y down; triggers 0..1.
/// </summary>
public struct PadState
{
    public bool Connected;

    /// <summary>Buttons down now.</summary>
    public uint Down;

    /// <summary>Buttons that went down since the last poll, a tap that is already up again included.</summary>
    public uint Pressed;

    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;

    public static uint Bit(PadButton button) => 1u << (int)button;

    public readonly bool IsDown(PadButton button) => (Down & Bit(button)) != 0;
}

using System.Numerics;
using Spellroute.Engine.Input;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// The first game pad raylib sees, read into a <see cref="PadState"/> once a frame. raylib keeps pad states, not
/// events, so a button's press is its down edge between two reads. Its trigger axes rest at -1; one that has not
/// moved yet may read 0, which would be half pulled, so a trigger counts only once it has left 0.
/// </summary>
internal sealed class RaylibPad
{
    private const int MaxPads = 4;

    private static readonly (PadButton Pad, RL.GamepadButton Rl)[] Buttons =
    [
        (PadButton.A, RL.GamepadButton.RightFaceDown), (PadButton.B, RL.GamepadButton.RightFaceRight),
        (PadButton.X, RL.GamepadButton.RightFaceLeft), (PadButton.Y, RL.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, RL.GamepadButton.LeftTrigger1), (PadButton.RightShoulder, RL.GamepadButton.RightTrigger1),
        (PadButton.Back, RL.GamepadButton.MiddleLeft), (PadButton.Start, RL.GamepadButton.MiddleRight),
        (PadButton.DPadUp, RL.GamepadButton.LeftFaceUp), (PadButton.DPadDown, RL.GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, RL.GamepadButton.LeftFaceLeft), (PadButton.DPadRight, RL.GamepadButton.LeftFaceRight),
        (PadButton.LeftStick, RL.GamepadButton.LeftThumb), (PadButton.RightStick, RL.GamepadButton.RightThumb),
    ];

    private int index = -1;
    private uint lastDown;
    private bool leftTriggerLive;
    private bool rightTriggerLive;

    public PadState Read()
    {
        if (index < 0 || !RL.Raylib.IsGamepadAvailable(index))
            Find();
        if (index < 0)
        {
            lastDown = 0u;
            return default;
        }

        var down = 0u;
        foreach (var (pad, rl) in Buttons)
        {
            if (RL.Raylib.IsGamepadButtonDown(index, rl))
                down |= PadState.Bit(pad);
        }

        var state = new PadState
        {
            Connected = true,
            Down = down,
            Pressed = down & ~lastDown,
            LeftStick = new Vector2(Axis(RL.GamepadAxis.LeftX), Axis(RL.GamepadAxis.LeftY)),
            RightStick = new Vector2(Axis(RL.GamepadAxis.RightX), Axis(RL.GamepadAxis.RightY)),
            LeftTrigger = Trigger(RL.GamepadAxis.LeftTrigger, ref leftTriggerLive),
            RightTrigger = Trigger(RL.GamepadAxis.RightTrigger, ref rightTriggerLive),
        };
        lastDown = down;
        return state;
    }

    private void Find()
    {
        index = -1;
        leftTriggerLive = false;
        rightTriggerLive = false;
        for (var i = 0; i < MaxPads; i++)
        {
            if (RL.Raylib.IsGamepadAvailable(i))
            {
                index = i;
                return;
            }
        }
    }

    private float Axis(RL.GamepadAxis axis) => Math.Clamp(RL.Raylib.GetGamepadAxisMovement(index, axis), -1f, 1f);

    private float Trigger(RL.GamepadAxis axis, ref bool live)
    {
        var v = RL.Raylib.GetGamepadAxisMovement(index, axis);
        live |= v != 0f;
        return live ? Math.Clamp((v + 1f) * 0.5f, 0f, 1f) : 0f;
    }
}

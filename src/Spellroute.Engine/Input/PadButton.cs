namespace Spellroute.Engine.Input;

/// <summary>A game pad's buttons by their place on the common layout (A is the bottom face button); the triggers count as buttons when pulled past half way.</summary>
public enum PadButton
{
    None,
    A,
    B,
    X,
    Y,
    LeftShoulder,
    RightShoulder,
    LeftTrigger,
    RightTrigger,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}

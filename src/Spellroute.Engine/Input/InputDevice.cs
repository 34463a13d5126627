namespace Spellroute.Engine.Input;

/// <summary>What the player used last: the hints name that device's buttons.</summary>
public enum InputDevice
{
    KeyboardMouse,
    Pad,
}

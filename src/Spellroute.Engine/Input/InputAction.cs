namespace Spellroute.Engine.Input;

/// <summary>
/// What the player asks for, whatever button asked. The game's controls and the menus read these; the bindings
/// map keys, mouse buttons and pad buttons onto them.
/// </summary>
public enum InputAction
{
    Beam,
    Throw,
    Slot1,
    Slot2,
    Slot3,
    Slot4,
    Slot5,
    Slot6,
    Slot7,
    Slot8,
    Slot9,
    Slot10,
    NextSpell,
    PreviousSpell,
    Pause,
    Help,
    Fullscreen,
    MenuUp,
    MenuDown,
    MenuLeft,
    MenuRight,
    MenuChoose,
    MenuBack,
    MenuNext,
}

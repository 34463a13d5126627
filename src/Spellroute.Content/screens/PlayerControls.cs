using Spellroute.Engine.Input;

namespace Spellroute.Content.Screens;

/// <summary>
/// The game's controls, once: the in-game help draws its rows from here and the player's README lists them (a test
/// holds packaging/README.txt to this table), so the two say the same.
/// </summary>
public static class PlayerControls
{
    public static readonly ControlRow Start = new("Start", "Click", "Starts the level (the \"Click to start\" button)") { OnHelpCard = false };

    public static readonly ControlRow Beam = new("Beam", "{Beam}", BeamHelpLine.HoldText);

    public static readonly ControlRow Throw = new("Throw", "{Throw}", BeamHelpLine.ThrowHoldText);

    public static readonly ControlRow Select = new("Select", "1-9  0  Wheel", "Selects a spell of the bar; a click on its slot does too") { OnHelpCard = false };

    public static readonly ControlRow Spells = new("Spells", "{PreviousSpell}  {NextSpell}", "The previous and the next spell");

    public static readonly ControlRow Pause = new("Pause", "{Pause}", "Pause: restart, levels, settings, quit");

    public static readonly ControlRow Help = new("Help", "{Help}  or  ?", "This help, at any time");

    public static readonly ControlRow Fullscreen = new("Fullscreen", "{Fullscreen}", "Fullscreen on and off");

    public static readonly ControlRow Menus = new("Menus", "Tab  Arrows", "Move; Enter chooses; Esc goes back") { PadCap = "D-pad", PadText = "Move; A chooses; B goes back" };

    /// <summary>Every control, in the order the README lists them.</summary>
    public static IReadOnlyList<ControlRow> Rows { get; } = [Start, Beam, Throw, Select, Spells, Pause, Help, Fullscreen, Menus];

    /// <summary>The README's lines: the key, then what it does, with the default bindings.</summary>
    public static IEnumerable<string> ReadmeLines()
    {
        var defaults = new InputBindings();
        return Rows.Select(r => $"  {BindingNames.Fill(r.Cap, InputDevice.KeyboardMouse, defaults),-16} {BindingNames.Fill(r.Text, InputDevice.KeyboardMouse, defaults)}");
    }
}

namespace Spellroute.Content.Screens;

/// <summary>
/// The game's controls, once: the in-game help draws its rows from here and the player's README lists them (a test
/// holds packaging/README.txt to this table), so the two say the same.
/// </summary>
public static class PlayerControls
{
    public static readonly ControlRow Start = new("Start", "Click", "Starts the level (the \"Click to start\" button)") { OnHelpCard = false };

    public static readonly ControlRow Beam = new("Beam", "Left button", BeamHelpLine.HoldText);

    public static readonly ControlRow Throw = new("Throw", "Right button", "Throws the selected spell: press, aim, let go");

    public static readonly ControlRow Select = new("Select", "1-9  0  Wheel", "Selects a spell of the bar; a click on its slot does too") { OnHelpCard = false };

    public static readonly ControlRow Pause = new("Pause", "Esc", "Pause: restart, levels, settings, quit");

    public static readonly ControlRow Help = new("Help", "F1  or  ?", "This help, at any time");

    public static readonly ControlRow Fullscreen = new("Fullscreen", "F11", "Fullscreen on and off");

    public static readonly ControlRow Menus = new("Menus", "Tab  Arrows", "Move; Enter chooses; Esc goes back");

    /// <summary>Every control, in the order the README lists them.</summary>
    public static IReadOnlyList<ControlRow> Rows { get; } = [Start, Beam, Throw, Select, Pause, Help, Fullscreen, Menus];

    /// <summary>The README's lines: the key, then what it does.</summary>
    public static IEnumerable<string> ReadmeLines() => Rows.Select(r => $"  {r.Cap,-16} {r.Text}");
}

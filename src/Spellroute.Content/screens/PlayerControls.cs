using Spellroute.Engine.Input;
using Spellroute.Engine.Language;

namespace Spellroute.Content.Screens;

/// <summary>
/// The game's controls, once: the in-game help draws its rows from here and the player's README lists them in
/// English (a test holds packaging/README.txt to this table and the English texts), so the two say the same.
/// </summary>
public static class PlayerControls
{
    public static readonly ControlRow Start = new("Start") { OnHelpCard = false };

    public static readonly ControlRow Beam = new("Beam");

    public static readonly ControlRow Throw = new("Throw");

    public static readonly ControlRow Select = new("Select") { OnHelpCard = false };

    public static readonly ControlRow Spells = new("Spells");

    public static readonly ControlRow Pause = new("Pause");

    public static readonly ControlRow Help = new("Help");

    public static readonly ControlRow Fullscreen = new("Fullscreen");

    public static readonly ControlRow Menus = new("Menus") { HasPadTexts = true };

    /// <summary>The help's beam and throw lines for the toggle settings, in place of their rows' texts.</summary>
    public const string BeamToggleKey = "help.Beam.toggle";

    public const string ThrowToggleKey = "help.Throw.toggle";

    /// <summary>Every control, in the order the README lists them.</summary>
    public static IReadOnlyList<ControlRow> Rows { get; } = [Start, Beam, Throw, Select, Spells, Pause, Help, Fullscreen, Menus];

    /// <summary>The README's lines: the key, then what it does, in English with the default bindings.</summary>
    public static IEnumerable<string> ReadmeLines()
    {
        var defaults = new InputBindings();
        return Rows.Select(r =>
            $"  {BindingNames.Fill(Texts.InEnglish(r.CapKey), InputDevice.KeyboardMouse, defaults, english: true),-16} {BindingNames.Fill(Texts.InEnglish(r.TextKey), InputDevice.KeyboardMouse, defaults, english: true)}");
    }
}

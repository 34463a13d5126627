namespace Spellroute.Content.Screens;

/// <summary>
/// One control as the help card and the player's README show it: its cap (the key on the card, the README's left
/// column) and its text (what it does), read from the language's table under "help.NAME.cap" and "help.NAME.text".
/// Both may name bindings as "{Action}": the card shows the bindings in force, the README the defaults.
/// </summary>
public sealed record ControlRow(string Name)
{
    public string CapKey => $"help.{Name}.cap";

    public string TextKey => $"help.{Name}.text";

    /// <summary>Whether the cap and the text differ while a pad is in use ("help.NAME.pad_cap", "help.NAME.pad_text").</summary>
    public bool HasPadTexts { get; init; }

    public string? PadCapKey => HasPadTexts ? $"help.{Name}.pad_cap" : null;

    public string? PadTextKey => HasPadTexts ? $"help.{Name}.pad_text" : null;

    /// <summary>Whether the help card has a row for it (the start button and the spell keys explain themselves there).</summary>
    public bool OnHelpCard { get; init; } = true;
}

namespace Spellroute.Content.Screens;

/// <summary>
/// One control as the help card and the player's README show it: <see cref="Cap"/> on the card's key, the same in
/// the README's left column, and <see cref="Text"/> for what it does. Both may name bindings as "{Action}": the card
/// shows the bindings in force, the README the defaults.
/// </summary>
public sealed record ControlRow(string Name, string Cap, string Text)
{
    /// <summary>The cap and the text while a pad is in use, where they differ.</summary>
    public string? PadCap { get; init; }

    public string? PadText { get; init; }

    /// <summary>Whether the help card has a row for it (the start button and the spell keys explain themselves there).</summary>
    public bool OnHelpCard { get; init; } = true;
}

using System.Globalization;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Screens;
using Spellroute.Engine.Language;

namespace Spellroute;

/// <summary>
/// The sections of the player's README (packaging/README.txt) that the game itself knows: the controls (the help
/// card's table), the spells (the spell table) and the options (the ones --help lists). A test holds the file to
/// them, so the README says what the game does.
/// </summary>
public static class PlayerReadme
{
    /// <summary>Each generated section by its title in the README.</summary>
    public static IReadOnlyDictionary<string, string> Sections(int levelCount) => new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Controls"] = Join(PlayerControls.ReadmeLines()),
        ["Spells"] = Join(SpellLines()),
        ["Options"] = Join(CommandLine.PlayerOptionLines(levelCount)),
    };

    private static IEnumerable<string> SpellLines() => SpellTable.Rows.Select(r =>
    {
        var cast = r.Cast switch
        {
            SpellCast.Beam => "left button",
            SpellCast.Held => "held, thrown",
            _ => "thrown",
        };
        var cooldown = r.Cooldown > 0f ? r.Cooldown.ToString("0.#", CultureInfo.InvariantCulture) + " s" : "-";
        return $"  {r.Name,-12} {cast,-13} {cooldown,-6} {Texts.InEnglish(r.DescriptionKey)}";
    });

    private static string Join(IEnumerable<string> lines) => string.Join('\n', lines) + "\n";
}

using System.Globalization;
using System.Numerics;
using Spellroute.Content.Spells;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Screens;

/// <summary>
/// The help card: the controls of the level on screen, a key on the left and what it does on the right. The
/// beam's line follows the beam setting (hold, or click on and click off); the level's other spells that can be
/// cast are named with the spell table's line for each.
/// </summary>
public static class HelpScreen
{
    private const float RowHeight = 56f;

    private static readonly Color KeyColor = new(0.3f, 0.26f, 0.42f);

    /// <summary>Builds the hidden help menu for a level and returns its canvas.</summary>
    public static Canvas Create(Transform parent, GameMenus menus, string levelName, int buildIndex, IReadOnlyList<string> spells)
    {
        var card = MenuParts.Menu(parent, "Help", new Vector2(900f, 600f), "HOW TO PLAY", out var canvas);
        var title = buildIndex > 0 ? $"Level {buildIndex.ToString(CultureInfo.InvariantCulture)}: {levelName}" : levelName;
        MenuParts.Label(card, "Level", title, 26f, MenuParts.SoftText, new Vector2(0.5f, 0f), new Vector2(700f, 34f), new Vector2(0f, 108f), new Vector2(0.5f, 0f), TextAlignment.Center);

        // the level's other spells, as the spell table describes them, once they can be cast
        var others = spells.Where(s => s != SpellTable.Beam).Select(SpellTable.Find).OfType<SpellRow>().Where(r => r.IsBuilt).ToList();
        var step = MathF.Min(RowHeight, 336f / (5 + others.Count));
        var y = 156f;
        var beam = Row(card, "Beam", "Mouse button", "", step, ref y);
        foreach (var spell in others)
            Row(card, spell.Name, char.ToUpperInvariant(spell.Name[0]) + spell.Name[1..], spell.Description, step, ref y, Color.Lerp(spell.Tint, KeyColor, 0.45f));
        Row(card, "Pause", "Esc", "Pause, restart, levels, settings, quit", step, ref y);
        Row(card, "Help", "F1  or  ?", "This help, at any time", step, ref y);
        Row(card, "Fullscreen", "F11", "Fullscreen on and off", step, ref y);
        Row(card, "Menus", "Tab  Arrows", "Move; Enter chooses; Esc goes back", step, ref y);
        var line = canvas.SceneObject.AddComponent<BeamHelpLine>();
        line.target = beam;
        MenuParts.PillButton(card, "Close Button", "Got it", ResultCard.WinGreen, new Vector2(240f, 62f), new Vector2(0f, 600f - 92f), menus.Back);
        return canvas;
    }

    private static Text Row(Transform card, string name, string key, string text, float step, ref float y, Color? capColor = null)
    {
        // the cap keeps a gap to the next row however tight the rows get
        var capHeight = MathF.Min(44f, step - 8f);
        var cap = Ui.Element(name + " Key", card, new Vector2(0.5f, 0f), new Vector2(220f, capHeight), new Vector2(-280f, y + ((RowHeight - capHeight) * 0.5f)), new Vector2(0.5f, 0f));
        Ui.AddImage(cap, Ui.Pill, capColor ?? KeyColor, sliced: true);
        Ui.AddText(Ui.Stretched("Text", cap.Transform, 4f), key, 24f, Color.White, 0f);
        var label = MenuParts.Label(card, name + " Text", text, 24f, MenuParts.InkText, new Vector2(0.5f, 0f), new Vector2(560f, RowHeight), new Vector2(130f, y), new Vector2(0.5f, 0f));
        y += step;
        return label;
    }
}

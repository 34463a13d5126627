using System.Globalization;
using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Looks;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Language;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Screens;

/// <summary>
/// The help card: the controls of the level on screen, a key on the left and what it does on the right, naming
/// the bindings in force on the device in use (the keys and mouse, or the pad). The beam's line follows the beam
/// setting (hold, or click on and click off); the level's other spells that can be cast are named with the spell
/// table's line for each.
/// </summary>
public static class HelpScreen
{
    private const float RowHeight = 56f;

    /// <summary>Spells that still get a row each; more stand as a grid of keys.</summary>
    private const int MaxSpellRows = 3;

    private const int GridColumns = 5;

    private const float GridStep = 46f;

    private static readonly Color KeyColor = new(0.3f, 0.26f, 0.42f);

    /// <summary>Builds the hidden help menu for a level and returns its canvas.</summary>
    public static Canvas Create(Transform parent, GameMenus menus, string levelName, int buildIndex, IReadOnlyList<string> spells)
    {
        var card = MenuParts.Menu(parent, "Help", new Vector2(900f, 600f), "help.title", out var canvas);
        var title = MenuParts.Label(card, "Level", "", 26f, MenuParts.SoftText, new Vector2(0.5f, 0f), new Vector2(700f, 34f), new Vector2(0f, 108f), new Vector2(0.5f, 0f), TextAlignment.Center);
        var number = buildIndex.ToString(CultureInfo.InvariantCulture);
        BindingText.Composed(title, () => buildIndex > 0 ? Texts.Format("help.level", number, LevelTexts.Name(levelName)) : LevelTexts.Name(levelName));

        // the level's other spells, as the spell table describes them, once they can be cast: the bar's slots, with their keys
        var others = SpellSlots.Rows(spells).ToList();
        // a few spells get a row each with what they do; many stand as a grid of keys, which the bar and the cards explain
        var grid = others.Count > MaxSpellRows;
        var gridLines = grid ? (others.Count + GridColumns - 1) / GridColumns : 0;
        var gridHeight = gridLines * GridStep;
        // the beam, the throw (and the spell steps), then the controls after the spells
        var after = PlayerControls.Rows.Where(r => r.OnHelpCard && r != PlayerControls.Beam && r != PlayerControls.Throw && r != PlayerControls.Spells).ToList();
        var lines = 2 + after.Count + (grid ? 0 : others.Count) - (others.Count > 0 ? 0 : 1) + (others.Count > 1 ? 1 : 0);
        // a grid keeps a gap below the row above it, whose cap stands lower than its step when the rows are tight
        var gridGap = grid ? 8f : 0f;
        var step = MathF.Min(RowHeight, (336f - gridHeight - gridGap) / lines);
        var y = 156f;
        var beam = Row(card, PlayerControls.Beam, PlayerControls.Beam.TextKey, step, ref y);
        // the spell steps come before the throw's line when that line leads into the grid of keys
        if (others.Count > 1 && grid)
            Row(card, PlayerControls.Spells, PlayerControls.Spells.TextKey, step, ref y);
        var throwLine = others.Count > 0 ? Row(card, PlayerControls.Throw, grid ? "help.throw_grid" : PlayerControls.Throw.TextKey, step, ref y) : null;
        if (others.Count > 1 && !grid)
            Row(card, PlayerControls.Spells, PlayerControls.Spells.TextKey, step, ref y);
        y += gridGap;
        for (var i = 0; i < others.Count; i++)
        {
            var spell = others[i];
            var tint = Color.Lerp(spell.Tint, KeyColor, 0.45f);
            if (grid)
                GridCap(card, spell, i, y, tint);
            else
                Row(card, spell.Name, null, spell.DescriptionKey, step, ref y, tint, capFor: (spell, i));
        }

        y += gridHeight;
        foreach (var control in after)
            Row(card, control, control.TextKey, step, ref y);
        var line = canvas.SceneObject.AddComponent<BeamHelpLine>();
        line.target = beam;
        line.throwTarget = grid ? null : throwLine;
        MenuParts.PillButton(card, "Close Button", "help.close", ResultCard.WinGreen, new Vector2(240f, 62f), new Vector2(0f, 600f - 92f), menus.Back);
        return canvas;
    }

    private static void GridCap(Transform card, SpellRow spell, int index, float top, Color color)
    {
        var name = spell.Name;
        var column = index % GridColumns;
        var line = index / GridColumns;
        var x = (column - ((GridColumns - 1) * 0.5f)) * 164f;
        var cap = Ui.Element(name + " Key", card, new Vector2(0.5f, 0f), new Vector2(152f, GridStep - 8f), new Vector2(x, top + (line * GridStep) + 4f), new Vector2(0.5f, 0f));
        Ui.AddImage(cap, Ui.Pill, color, sliced: true);
        SpellCap(Ui.AddText(Ui.Stretched("Text", cap.Transform, 4f), "", 21f, Color.White, 0f), spell, index);
    }

    /// <summary>A spell's cap: its key, then its name in the language in use.</summary>
    private static void SpellCap(Text text, SpellRow spell, int index)
    {
        var key = SpellScreens.KeyToken(index) + "  ";
        BindingText.Composed(text, () => key + Texts.Get(spell.NameKey));
    }

    private static BindingText Row(Transform card, ControlRow control, string textKey, float step, ref float y) =>
        Row(card, control.Name, control.CapKey, textKey, step, ref y, padCapKey: control.PadCapKey, padTextKey: control.PadTextKey);

    /// <summary>
    /// A row: the table's <paramref name="capKey"/> on its cap (or the spell <paramref name="capFor"/>'s key and name) and
    /// <paramref name="textKey"/> beside it, both naming bindings as <see cref="BindingText"/> does.
    /// </summary>
    private static BindingText Row(Transform card, string name, string? capKey, string textKey, float step, ref float y, Color? capColor = null,
        string? padCapKey = null, string? padTextKey = null, (SpellRow Spell, int Index)? capFor = null)
    {
        // the cap keeps a gap to the next row however tight the rows get
        var capHeight = MathF.Min(44f, step - 8f);
        var cap = Ui.Element(name + " Key", card, new Vector2(0.5f, 0f), new Vector2(220f, capHeight), new Vector2(-280f, y + ((RowHeight - capHeight) * 0.5f)), new Vector2(0.5f, 0f));
        Ui.AddImage(cap, Ui.Pill, capColor ?? KeyColor, sliced: true);
        var capText = Ui.AddText(Ui.Stretched("Text", cap.Transform, 4f), "", 24f, Color.White, 0f);
        if (capFor is { } spell)
            SpellCap(capText, spell.Spell, spell.Index);
        else
            BindingText.Keyed(capText, capKey!, padCapKey);
        var label = MenuParts.Label(card, name + " Text", "", 24f, MenuParts.InkText, new Vector2(0.5f, 0f), new Vector2(560f, RowHeight), new Vector2(130f, y), new Vector2(0.5f, 0f));
        y += step;
        return BindingText.Keyed(label, textKey, padTextKey);
    }
}

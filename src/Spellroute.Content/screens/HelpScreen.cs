using System.Globalization;
using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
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
        var card = MenuParts.Menu(parent, "Help", new Vector2(900f, 600f), "HOW TO PLAY", out var canvas);
        var title = buildIndex > 0 ? $"Level {buildIndex.ToString(CultureInfo.InvariantCulture)}: {levelName}" : levelName;
        MenuParts.Label(card, "Level", title, 26f, MenuParts.SoftText, new Vector2(0.5f, 0f), new Vector2(700f, 34f), new Vector2(0f, 108f), new Vector2(0.5f, 0f), TextAlignment.Center);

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
        var beam = Row(card, PlayerControls.Beam, "", step, ref y);
        // the spell steps come before the throw's line when that line leads into the grid of keys
        if (others.Count > 1 && grid)
            Row(card, PlayerControls.Spells, PlayerControls.Spells.Text, step, ref y);
        var throwLine = others.Count > 0 ? Row(card, PlayerControls.Throw, grid ? "Throws the spell selected with its key:" : PlayerControls.Throw.Text, step, ref y) : null;
        if (others.Count > 1 && !grid)
            Row(card, PlayerControls.Spells, PlayerControls.Spells.Text, step, ref y);
        y += gridGap;
        for (var i = 0; i < others.Count; i++)
        {
            var spell = others[i];
            var key = $"{SpellScreens.KeyToken(i)}  {SpellScreens.Title(spell.Name)}";
            var tint = Color.Lerp(spell.Tint, KeyColor, 0.45f);
            if (grid)
                GridCap(card, spell.Name, key, i, y, tint);
            else
                Row(card, spell.Name, key, spell.Description, step, ref y, tint);
        }

        y += gridHeight;
        foreach (var control in after)
            Row(card, control, control.Text, step, ref y);
        var line = canvas.SceneObject.AddComponent<BeamHelpLine>();
        line.target = beam;
        line.throwTarget = grid ? null : throwLine;
        BindingText.FollowIn(canvas);
        MenuParts.PillButton(card, "Close Button", "Got it", ResultCard.WinGreen, new Vector2(240f, 62f), new Vector2(0f, 600f - 92f), menus.Back);
        return canvas;
    }

    private static void GridCap(Transform card, string name, string key, int index, float top, Color color)
    {
        var column = index % GridColumns;
        var line = index / GridColumns;
        var x = (column - ((GridColumns - 1) * 0.5f)) * 164f;
        var cap = Ui.Element(name + " Key", card, new Vector2(0.5f, 0f), new Vector2(152f, GridStep - 8f), new Vector2(x, top + (line * GridStep) + 4f), new Vector2(0.5f, 0f));
        Ui.AddImage(cap, Ui.Pill, color, sliced: true);
        BindingText.On(Ui.AddText(Ui.Stretched("Text", cap.Transform, 4f), key, 21f, Color.White, 0f), key);
    }

    private static Text Row(Transform card, ControlRow control, string text, float step, ref float y) =>
        Row(card, control.Name, control.Cap, text, step, ref y, padKey: control.PadCap, padText: control.PadText);

    /// <summary>A row: <paramref name="key"/> on its cap and <paramref name="text"/> beside it, both naming bindings as <see cref="BindingText"/> does.</summary>
    private static Text Row(Transform card, string name, string key, string text, float step, ref float y, Color? capColor = null, string? padKey = null, string? padText = null)
    {
        // the cap keeps a gap to the next row however tight the rows get
        var capHeight = MathF.Min(44f, step - 8f);
        var cap = Ui.Element(name + " Key", card, new Vector2(0.5f, 0f), new Vector2(220f, capHeight), new Vector2(-280f, y + ((RowHeight - capHeight) * 0.5f)), new Vector2(0.5f, 0f));
        Ui.AddImage(cap, Ui.Pill, capColor ?? KeyColor, sliced: true);
        BindingText.On(Ui.AddText(Ui.Stretched("Text", cap.Transform, 4f), key, 24f, Color.White, 0f), key, padKey);
        var label = MenuParts.Label(card, name + " Text", text, 24f, MenuParts.InkText, new Vector2(0.5f, 0f), new Vector2(560f, RowHeight), new Vector2(130f, y), new Vector2(0.5f, 0f));
        if (padText != null)
            BindingText.On(label, text, padText);
        y += step;
        return label;
    }
}

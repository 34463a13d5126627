/*
 * Lays out the key-binding page once and wires it to a ControlsPanel, which does the work
 * afterwards. Create puts the panel on the canvas, fills its button arrays in the order of
 * InputBindings.Rebindable, then gives it the message line. A click passes the row's index to
 * Choose, and Listen, run through the canvas's OnMenuFrame, picks up the press that follows.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Screens;

/// <summary>
/// Builds the controls page of the settings: the player's actions in two columns (the spells' slots on the right),
/// each with a button for its key or mouse button and one for its pad button, a message line, "Reset to defaults"
/// and Back.
/// </summary>
public static class ControlsScreen
{
    private static readonly Vector2 Size = new(1120f, 660f);
    private const float RowStep = 40f;
    /// <summary>
    /// Offset of the first row; ten rows of 40 end at 546, just before the message line at 548, so
    /// an eleventh in either column would run into it.
    /// </summary>
    private const float Top = 146f;
    private static readonly Color KeyColor = new(0.3f, 0.26f, 0.42f);

    public static Canvas Create(Transform parent, GameMenus menus, out ControlsPanel panel)
    {
        var card = MenuParts.Menu(parent, "Controls Menu", Size, "controls.title", out var canvas);
        panel = canvas.SceneObject.AddComponent<ControlsPanel>();
        var count = InputBindings.Rebindable.Length;
        panel.keyButtons = new Button[count];
        panel.padButtons = new Button[count];
        foreach (var column in new[] { -280f, 280f })
        {
            MenuParts.KeyedLabel(card, "Keys Heading", "controls.keys", 22f, MenuParts.SoftText, new Vector2(0.5f, 0f), new Vector2(150f, 30f), new Vector2(column + 30f, Top - 36f), new Vector2(0.5f, 0f), TextAlignment.Center);
            MenuParts.KeyedLabel(card, "Pad Heading", "controls.pad", 22f, MenuParts.SoftText, new Vector2(0.5f, 0f), new Vector2(150f, 30f), new Vector2(column + 190f, Top - 36f), new Vector2(0.5f, 0f), TextAlignment.Center);
        }

        // Each column counts its own rows, so slots and other actions may be mixed in Rebindable
        // without leaving gaps: the third slot lands at 146 + 2 * 40 = 226.
        int left = 0, right = 0;
        for (var i = 0; i < count; i++)
        {
            var action = InputBindings.Rebindable[i];
            var slot = action is >= InputAction.Slot1 and <= InputAction.Slot10;
            var column = slot ? 280f : -280f;
            var y = Top + ((slot ? right++ : left++) * RowStep);
            var name = action.ToString();
            BindingText.Composed(MenuParts.Label(card, name + " Label", "", 24f, MenuParts.InkText, new Vector2(0.5f, 0f), new Vector2(200f, RowStep), new Vector2(column - 150f, y), new Vector2(0.5f, 0f)), () => ControlsPanel.NameOf(action));
            // The lambdas run after the loop, when i equals count, so each row needs its own copy;
            // p is there because a lambda cannot capture an out parameter.
            var index = i;
            var p = panel;
            // No caption key: the panel's Refresh writes the binding, or "-" for none, into the
            // button's Text.
            panel.keyButtons[i] = MenuParts.PillButton(card, name + " Key", null, KeyColor, new Vector2(150f, RowStep - 6f), new Vector2(column + 30f, y + 3f), () => p.Choose(index, false), 20f);
            panel.padButtons[i] = MenuParts.PillButton(card, name + " Pad", null, KeyColor, new Vector2(150f, RowStep - 6f), new Vector2(column + 190f, y + 3f), () => p.Choose(index, true), 20f);
        }

        panel.message = MenuParts.Label(card, "Message", "", 24f, ResultCard.RestartOrange, new Vector2(0.5f, 0f), new Vector2(1000f, 28f), new Vector2(0f, Top + (10f * RowStep) + 2f), new Vector2(0.5f, 0f), TextAlignment.Center);
        var reset = panel;
        MenuParts.PillButton(card, "Reset Button", "controls.reset", ResultCard.RestartOrange, new Vector2(300f, 56f), new Vector2(-170f, Size.Y - 78f), reset.ResetToDefaults, 26f);
        MenuParts.PillButton(card, "Back Button", "menu.back", MenuParts.Grey, new Vector2(240f, 56f), new Vector2(170f, Size.Y - 78f), menus.Back, 26f);
        canvas.OnMenuFrame.Add(reset.Listen);
        return canvas;
    }
}

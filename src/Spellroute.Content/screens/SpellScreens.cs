using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Sounds;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Language;
using Spellroute.Engine.UI;
using Spellroute.Game.Launcher;

namespace Spellroute.Content.Screens;

/// <summary>
/// The spell screens of a level, on its screens canvas: the spell bar along the bottom (one slot per thrown spell
/// the level offers: its icon, its key, the ring on the selected one, the cooldown curtain) and the new-spell
/// cards of the spells the level introduces.
/// </summary>
public static class SpellScreens
{
    /// <summary>Side of a slot, canvas units.</summary>
    public const float SlotSize = 84f;

    private const float SlotGap = 10f;

    private const float CardWidth = 440f;

    private static readonly Sprite Ring = RingSprite(18, 5);

    /// <summary>The bar for <paramref name="launcher"/>'s slots (the rows of <paramref name="rows"/>, in the same order); none when it has no slot.</summary>
    public static SpellBar? CreateBar(Transform canvas, SpellLauncher launcher, IReadOnlyList<SpellRow> rows)
    {
        if (rows.Count == 0)
            return null;
        var width = (rows.Count * (SlotSize + SlotGap)) + SlotGap;
        var holder = Ui.Element("Spell Bar", canvas, new Vector2(0.5f, 1f), new Vector2(width, SlotSize + (SlotGap * 2f)), new Vector2(0f, -14f), new Vector2(0.5f, 1f));
        var bar = Ui.Stretched("Panel", holder.Transform);
        Ui.AddImage(bar, Ui.Panel, new Color(0.1f, 0.08f, 0.18f, 0.45f), sliced: true);
        var view = holder.AddComponent<SpellBar>();
        view.launcher = launcher;
        view.panel = bar;
        view.refusedSound = SpellSounds.Refused;
        view.slots = new RectTransform[rows.Count];
        view.highlights = new SceneObject[rows.Count];
        view.sweeps = new Image[rows.Count];
        view.castSounds = [.. rows.Select(r => r.CastSound?.Invoke())];
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var x = SlotGap + (i * (SlotSize + SlotGap)) + (SlotSize * 0.5f) - (width * 0.5f);
            var slot = Ui.Element($"Slot {i + 1} {row.Name}", bar.Transform, new Vector2(0.5f), new Vector2(SlotSize), new Vector2(x, 0f));
            var face = Ui.AddImage(slot, Ui.Panel, Color.Lerp(row.Tint, new Color(0.12f, 0.1f, 0.2f), 0.55f), sliced: true, catchesPointer: true);
            var button = slot.AddComponent<Button>();
            button.TargetGraphic = face;
            var index = i;
            button.OnClick.Add(() => launcher.Select(index));

            Ui.AddImage(Ui.Element("Icon", slot.Transform, new Vector2(0.5f), new Vector2(SlotSize - 18f), Vector2.Zero), Icon(row), Color.White);
            var sweep = Ui.AddImage(Ui.Stretched("Cooldown", slot.Transform, 3f), Ui.Panel, new Color(0.05f, 0.03f, 0.1f, 0.72f), sliced: false);
            sweep.Type = ImageType.Filled;
            sweep.FillMethod = FillMethod.Vertical;
            sweep.FillOrigin = FillOrigin.Top;
            sweep.FillAmount = 0f;
            var key = Ui.Element("Key", slot.Transform, new Vector2(0f, 0f), new Vector2(26f, 26f), new Vector2(-6f, -6f), new Vector2(0f, 0f));
            Ui.AddImage(key, Ui.Pill, new Color(0.1f, 0.08f, 0.18f, 0.9f), sliced: true);
            var number = Ui.AddText(Ui.Stretched("Number", key.Transform), KeyLabel(i), 20f, Color.White, 2f);
            if (i < SpellLauncher.SlotActions)
                BindingText.On(number, KeyToken(i));
            var ring = Ui.Stretched("Selected", slot.Transform, -5f);
            Ui.AddImage(ring, Ring, new Color(1f, 0.9f, 0.45f), sliced: true);

            view.slots[i] = slot.GetComponent<RectTransform>()!;
            view.highlights[i] = ring;
            view.sweeps[i] = sweep;
        }

        if (rows.Count > 1)
        {
            // on a pad the shoulders step through the bar: their names stand at its ends
            PadStep(holder.Transform, "Previous", "{PreviousSpell}", -1f);
            PadStep(holder.Transform, "Next", "{NextSpell}", 1f);
        }

        return view;
    }

    private static void PadStep(Transform bar, string name, string token, float side)
    {
        var obj = Ui.Element(name + " Spell Button", bar, new Vector2(side < 0f ? 0f : 1f, 0.5f), new Vector2(60f, 40f), new Vector2(side * 8f, 0f), new Vector2(side < 0f ? 1f : 0f, 0.5f));
        var text = Ui.AddText(obj, "", 24f, Color.White, 2f);
        BindingText.On(text, "", token);
    }

    /// <summary>The cards of <paramref name="introduced"/> (table rows), shown one after another from the level's start; none when it introduces nothing.</summary>
    public static SpellCard? CreateCards(Transform canvas, IReadOnlyList<SpellRow> introduced, IReadOnlyList<SpellRow> barRows)
    {
        if (introduced.Count == 0)
            return null;
        var holder = Ui.Stretched("Spell Cards", canvas);
        var cards = new SceneObject[introduced.Count];
        for (var i = 0; i < introduced.Count; i++)
        {
            var row = introduced[i];
            var slot = IndexOf(barRows, row);
            cards[i] = Card(holder.Transform, row, slot);
        }

        var view = holder.AddComponent<SpellCard>();
        view.cards = cards;
        return view;
    }

    /// <summary>The key that selects slot <paramref name="index"/> by default: 1 to 9, then 0.</summary>
    public static string KeyLabel(int index) => index < 9 ? (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";

    /// <summary>What stands for the binding that selects slot <paramref name="index"/> in a <see cref="BindingText"/>; the default key past the tenth.</summary>
    public static string KeyToken(int index) => index < SpellLauncher.SlotActions ? $"{{Slot{index + 1}}}" : KeyLabel(index);

    private static SceneObject Card(Transform parent, SpellRow row, int slot)
    {
        // Up on the left under the hearts, over the sky: clear of the fight in the middle and of the menu buttons on the right.
        var card = Ui.Element($"Card {row.Name}", parent, new Vector2(0f, 0f), new Vector2(CardWidth, 200f), new Vector2(24f, 112f), new Vector2(0f, 0f));
        Ui.AddImage(card, Ui.Panel, new Color(0.12f, 0.1f, 0.22f, 0.92f), sliced: true, catchesPointer: true);
        var band = Ui.Element("Band", card.Transform, new Vector2(0.5f, 0f), new Vector2(CardWidth, 38f), Vector2.Zero, new Vector2(0.5f, 0f));
        Ui.AddImage(band, Ui.Panel, row.Tint, sliced: true);
        BindingText.Keyed(Ui.AddText(Ui.Stretched("Title", band.Transform), "", 24f, Color.White), "card.new_spell");
        var icon = Ui.Element("Icon", card.Transform, new Vector2(0f, 0f), new Vector2(104f, 104f), new Vector2(18f, 56f), new Vector2(0f, 0f));
        Ui.AddImage(icon, Icon(row), Color.White);
        const float textLeft = 136f;
        var name = Ui.AddText(Ui.Element("Name", card.Transform, new Vector2(0f, 0f), new Vector2(CardWidth - textLeft - 12f, 42f), new Vector2(textLeft, 44f), new Vector2(0f, 0f)),
            "", 36f, Color.Lerp(row.Tint, Color.White, 0.4f).WithAlpha(1f));
        name.Alignment = TextAlignment.Left;
        BindingText.Keyed(name, row.NameKey);
        var what = Ui.AddText(Ui.Element("What", card.Transform, new Vector2(0f, 0f), new Vector2(CardWidth - textLeft - 12f, 50f), new Vector2(textLeft, 90f), new Vector2(0f, 0f)),
            "", 20f, Color.White, 2f);
        what.Alignment = TextAlignment.Left;
        BindingText.Keyed(what, row.DescriptionKey);
        var how = Ui.AddText(Ui.Element("Key", card.Transform, new Vector2(0f, 0f), new Vector2(CardWidth - 24f, 28f), new Vector2(18f, 166f), new Vector2(0f, 0f)), "", 19f, new Color(1f, 0.9f, 0.55f), 2f);
        how.Alignment = TextAlignment.Left;
        if (slot >= 0)
        {
            var token = KeyToken(slot);
            BindingText.Composed(how, () => PlayerInput.LastDevice == InputDevice.Pad ? Texts.Get("card.steps_then_throw") : Texts.Format("card.key_then_throw", token));
        }
        else
        {
            BindingText.Keyed(how, "card.throw_it");
        }
        card.SetActive(false);
        return card;
    }

    /// <summary>A rounded outline of <paramref name="width"/> pixels, clear inside, sliced at its corner radius.</summary>
    private static Sprite RingSprite(int radius, int width)
    {
        var size = (radius * 2) + 4;
        var half = size * 0.5f;
        return Sprite.Raster("SlotRing", size, size, (x, y) =>
        {
            var q = Vector2.Abs(new Vector2(x - half, y - half)) - new Vector2(half - 0.5f - radius);
            var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            var outer = Math.Clamp(0.5f - d, 0f, 1f);
            var inner = Math.Clamp(0.5f - (d + width), 0f, 1f);
            return new Color(1f, 1f, 1f, outer - inner);
        }, radius + 2);
    }

    private static Sprite Icon(SpellRow row) => row.Icon?.Invoke() ?? SpellIcons.For(row.Name);

    private static int IndexOf(IReadOnlyList<SpellRow> rows, SpellRow row)
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (ReferenceEquals(rows[i], row))
                return i;
        }

        return -1;
    }
}

/*
 * Builds the picture of a level card once and hands its switchable parts to the map panel, which
 * decides what shows. Create lays out rim, card, landscape, badge, name plate and marks in that
 * order, then returns a LevelMapCard; it sets no level state itself, so LevelMapPanel.Refresh has
 * to run before the marks mean anything. A click goes back through the panel's Choose. Legend
 * explains the marks with the same sprites and, for beaten and next, the same colours, so a change
 * to a mark belongs in both places.
 */
using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.UI;

namespace Spellroute.Content.Screens;

/// <summary>
/// Draws one level's card for the level map: a little landscape in the level's palette (sky, hills of its
/// foliage, its ground and path), the level's number in a badge, its name, and the marks for beaten, next,
/// being played and locked.
/// </summary>
internal static class LevelCardView
{
    /// <summary>
    /// Each sprite is made on first use and then shared by the cards and the legend; the circle
    /// takes its colour from the image that shows it.
    /// </summary>
    private static readonly Lazy<Sprite> Round = new(() => Sprite.Circle(96));
    private static readonly Lazy<Sprite> Check = new(() => Sprite.Icon(IconKind.Check));
    private static readonly Lazy<Sprite> Play = new(() => Sprite.Icon(IconKind.Play));
    private static readonly Lazy<Sprite> Lock = new(() => Sprite.Icon(IconKind.Lock));

    /// <summary>
    /// A card of <paramref name="size"/> whose top centre sits at <paramref name="position"/> from the top centre of
    /// <paramref name="parent"/>; choosing it asks <paramref name="panel"/> to play the level.
    /// </summary>
    public static LevelMapCard Create(Transform parent, int buildIndex, string name, Vector2 position, Vector2 size, LevelMapPanel panel)
    {
        // A level without a palette gets the stock colours below; its foliage is then a darker
        // shade of the stock ground.
        var palette = LevelPalettes.ByScene.TryGetValue(name, out var p) ? p : null;
        var sky = palette?.Sky ?? new Color(0.6f, 0.75f, 0.95f);
        var ground = palette?.Ground ?? new Color(0.5f, 0.72f, 0.4f);
        var foliage = palette?.Foliage ?? ground * 0.8f;
        var path = palette?.Path ?? new Color(0.92f, 0.85f, 0.66f);

        // The rim is a sibling made before the card, so the card covers all but its edge. It is 16
        // larger each way and starts 8 higher, which leaves 8 on every side: a 200 × 120 card at y
        // 50 gets a 216 × 136 rim at y 42.
        var playing = Ui.Element("Playing", parent, new Vector2(0.5f, 0f), size + new Vector2(16f, 16f), position - new Vector2(0f, 8f), new Vector2(0.5f, 0f));
        Ui.AddImage(playing, Ui.Panel, ResultCard.Gold, sliced: true);

        var obj = Ui.Element($"Level {buildIndex} Card", parent, new Vector2(0.5f, 0f), size, position, new Vector2(0.5f, 0f));
        var face = Ui.AddImage(obj, Ui.Panel, sky, sliced: true, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        button.DisabledTint = new Color(0.7f, 0.7f, 0.75f, 1f);
        // Choose checks again that the level is open, so the click needs no test of its own.
        button.OnClick.Add(() => panel.Choose(buildIndex));

        // the landscape: two hills behind a ground band with the path running into the distance
        var w = size.X;
        var h = size.Y;
        // The ground band starts at 0.66 of the height and is added after the hills. This one
        // spans about 0.31 to 0.86 of the height, so the band hides its lower edge.
        Hill(obj.Transform, "Hill 1", foliage, new Vector2(w * 0.62f, h * 0.55f), new Vector2(w * 0.32f, h * 0.58f));
        Hill(obj.Transform, "Hill 2", Color.Lerp(foliage, sky, 0.35f), new Vector2(w * 0.55f, h * 0.45f), new Vector2(w * 0.7f, h * 0.62f));
        var band = Ui.Element("Ground", obj.Transform, new Vector2(0.5f, 1f), new Vector2(w, h * 0.34f), Vector2.Zero, new Vector2(0.5f, 1f));
        Ui.AddImage(band, Ui.Panel, ground, sliced: true);
        Ui.AddImage(Ui.Element("Path", band.Transform, new Vector2(0.5f, 1f), new Vector2(w * 0.16f, h * 0.34f), Vector2.Zero, new Vector2(0.5f, 1f)), null, path);

        var badge = Ui.Element("Number", obj.Transform, new Vector2(0f, 0f), new Vector2(58f, 58f), new Vector2(12f, 12f), Vector2.Zero);
        Ui.AddImage(badge, Round.Value, Color.White);
        Ui.AddText(Ui.Stretched("Text", badge.Transform), buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture), 32f, MenuParts.InkText, 0f);

        var plate = Ui.Element("Name", obj.Transform, new Vector2(0.5f, 1f), new Vector2(w - 24f, 40f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
        Ui.AddImage(plate, Ui.Pill, new Color(0.1f, 0.08f, 0.18f, 0.55f), sliced: true);
        // The text is fitted to 20 less than the plate's width of w - 24, keeping long names off
        // its rounded ends.
        BindingText.Keyed(Ui.AddText(Ui.Stretched("Text", plate.Transform, 4f), "", 26f, Color.White, 2f), LevelTexts.NameKey(name), english: name).Fit(w - 44f);

        // Both marks sit in the same corner; they don't clash because Refresh shows the next mark
        // only on a level that isn't beaten.
        var beaten = Mark(obj.Transform, "Beaten Mark", ResultCard.WinGreen, Check.Value);
        var current = Mark(obj.Transform, "Next Mark", ResultCard.RestartOrange, Play.Value);
        // Added last so that the veil and its padlock lie over the whole card.
        var locked = Ui.Element("Locked", obj.Transform, new Vector2(0.5f), new Vector2(w, h), Vector2.Zero);
        Ui.AddImage(locked, Ui.Panel, new Color(0.12f, 0.1f, 0.2f, 0.42f), sliced: true);
        Ui.AddImage(Ui.Element("Icon", locked.Transform, new Vector2(0.5f), new Vector2(56f, 56f), new Vector2(0f, -14f)), Lock.Value, Color.White);
        // Refresh looks this name up among the beaten scene names, so it must be the scene's name,
        // not the translated one.
        return new LevelMapCard { BuildIndex = buildIndex, Name = name, Button = button, Beaten = beaten, Current = current, Locked = locked, Playing = playing };
    }

    /// <summary>What the marks mean, in one centred row whose top sits at <paramref name="position"/> from the top centre of <paramref name="parent"/>.</summary>
    public static void Legend(Transform parent, Vector2 position)
    {
        var row = Ui.Element("Legend", parent, new Vector2(0.5f, 0f), new Vector2(900f, 36f), position, new Vector2(0.5f, 0f));
        row.AddComponent<HorizontalLayout>().Spacing = 10f;
        // Marks, labels and the five gaps come to 96 + 490 + 50 = 636, inside the row's 900; wider
        // labels use up that slack.
        Key(row.Transform, "Beaten", ResultCard.WinGreen, Check.Value, "map.beaten", 110f);
        Key(row.Transform, "Next", ResultCard.RestartOrange, Play.Value, "map.next", 170f);
        Key(row.Transform, "Locked", new Color(0.3f, 0.26f, 0.42f), Lock.Value, "map.locked", 210f);
    }

    private static void Key(Transform row, string name, Color color, Sprite icon, string textKey, float width)
    {
        var mark = Ui.Element(name + " Key", row, new Vector2(0.5f), new Vector2(32f, 32f), Vector2.Zero);
        Ui.AddImage(mark, Round.Value, color);
        Ui.AddImage(Ui.Element("Icon", mark.Transform, new Vector2(0.5f), new Vector2(22f, 22f), Vector2.Zero), icon, Color.White);
        var label = Ui.AddText(Ui.Element(name + " Text", row, new Vector2(0.5f), new Vector2(width, 36f), Vector2.Zero), "", 22f, MenuParts.SoftText, 0f);
        label.Alignment = TextAlignment.Left;
        BindingText.Keyed(label, textKey);
    }

    /// <summary>
    /// Stretches the round sprite to a size that need not be square, which turns the circle into an
    /// ellipse.
    /// </summary>
    private static void Hill(Transform card, string name, Color color, Vector2 size, Vector2 centreFromTopLeft)
    {
        var hill = Ui.Element(name, card, Vector2.Zero, size, centreFromTopLeft);
        Ui.AddImage(hill, Round.Value, color);
    }

    /// <summary>
    /// Returns the disc, with the icon as its child, so switching that one object shows or hides
    /// both.
    /// </summary>
    private static SceneObject Mark(Transform card, string name, Color color, Sprite icon)
    {
        var mark = Ui.Element(name, card, new Vector2(1f, 0f), new Vector2(52f, 52f), new Vector2(-12f, 12f), new Vector2(1f, 0f));
        Ui.AddImage(mark, Round.Value, color);
        Ui.AddImage(Ui.Element("Icon", mark.Transform, new Vector2(0.5f), new Vector2(34f, 34f), Vector2.Zero), icon, Color.White);
        return mark;
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Content.Looks;

namespace Spellroute.Content.Screens;

/// <summary>
/// The pieces every menu is made of: a menu canvas laid out for 1280 × 720 that always fits the window, a dimmed
/// backdrop that catches the pointer, a card with a title, and pill buttons with a label.
/// </summary>
internal static class MenuParts
{
    public static readonly Color Card = new(1f, 0.97f, 0.92f);
    public static readonly Color InkText = new(0.22f, 0.18f, 0.32f);
    public static readonly Color SoftText = new(0.42f, 0.37f, 0.52f);
    public static readonly Color Blue = new(0.28f, 0.56f, 0.95f);
    public static readonly Color Purple = new(0.55f, 0.4f, 0.85f);
    public static readonly Color Teal = new(0.2f, 0.66f, 0.66f);
    public static readonly Color Grey = new(0.55f, 0.52f, 0.62f);
    public static readonly Color Off = new(0.6f, 0.57f, 0.68f);

    /// <summary>Layer of the menus: over the level's screens and the result screen.</summary>
    public const int SortOrder = 40;

    /// <summary>
    /// A hidden menu canvas named <paramref name="name"/> with its backdrop and a card of <paramref name="size"/> titled with the
    /// table's <paramref name="titleKey"/>; returns the card. Its labels follow the language (<see cref="BindingText.FollowIn"/>).
    /// </summary>
    public static Transform Menu(Transform parent, string name, Vector2 size, string titleKey, out Canvas canvas)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Modal = true;
        canvas.FitInside = true;
        Ui.AddImage(Ui.Stretched("Backdrop", root.Transform), null, new Color(0.05f, 0.04f, 0.1f, 0.6f), catchesPointer: true);
        var card = Ui.Element("Card", root.Transform, new Vector2(0.5f), size, Vector2.Zero);
        Ui.AddImage(card, Ui.Panel, Card, sliced: true, catchesPointer: true);
        var banner = Ui.Element("Title", card.Transform, new Vector2(0.5f, 0f), new Vector2(MathF.Min(size.X - 80f, 420f), 72f), new Vector2(0f, -26f), new Vector2(0.5f, 0f));
        Ui.AddImage(banner, Ui.Pill, ResultCard.RestartOrange, sliced: true);
        BindingText.Keyed(Ui.AddText(Ui.Stretched("Text", banner.Transform), "", 40f, Color.White), titleKey);
        BindingText.FollowIn(canvas);
        root.SetActive(false);
        return card.Transform;
    }

    /// <summary>
    /// A pill button of <paramref name="size"/> at <paramref name="position"/> from its parent's top centre, labelled with the
    /// table's <paramref name="labelKey"/>; null leaves the label to its owner (a binding's name).
    /// </summary>
    public static Button PillButton(Transform parent, string name, string? labelKey, Color color, Vector2 size, Vector2 position, Action onClick, float fontSize = 30f)
    {
        var obj = Ui.Element(name, parent, new Vector2(0.5f, 0f), size, position, new Vector2(0.5f, 0f));
        var image = Ui.AddImage(obj, Ui.Pill, color, sliced: true, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(onClick);
        var label = Ui.AddText(Ui.Stretched("Label", obj.Transform, 6f), "", fontSize, Color.White, 2f);
        if (labelKey != null)
            BindingText.Keyed(label, labelKey);
        return button;
    }

    /// <summary>A label in its own element saying the table's <paramref name="key"/>, left-aligned unless told otherwise.</summary>
    public static Text KeyedLabel(Transform parent, string name, string key, float size, Color color, Vector2 anchor, Vector2 box, Vector2 position, Vector2 pivot, TextAlignment alignment = TextAlignment.Left)
    {
        var text = Label(parent, name, "", size, color, anchor, box, position, pivot, alignment);
        BindingText.Keyed(text, key);
        return text;
    }

    /// <summary>A text label in its own element, left-aligned unless told otherwise; its owner writes it.</summary>
    public static Text Label(Transform parent, string name, string content, float size, Color color, Vector2 anchor, Vector2 box, Vector2 position, Vector2 pivot, TextAlignment alignment = TextAlignment.Left)
    {
        var text = Ui.AddText(Ui.Element(name, parent, anchor, box, position, pivot), content, size, color, 0f);
        text.Alignment = alignment;
        return text;
    }
}

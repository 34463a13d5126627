/*
 * Assembles a full-screen overlay in code and wires it to a WinPanel. Build makes the canvas root
 * and the panel first, then creates each piece through Element or a helper resting on it, and
 * stores the results in the panel's properties so the panel can drive them later. The stars share
 * one lazily created animator controller, whose clip finds its target by the child name given in
 * Star.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.UI;
using Spellroute.Game.Level;

namespace Spellroute.Content.Scenes;

/// <summary>The result screen: a dimmed backdrop, a win and a lose banner, three stars and the next and restart buttons.</summary>
public static class ResultScreen
{
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);
    private static readonly Color Dim = new(0.25f, 0.25f, 0.3f);

    /// <summary>
    /// Created on first use and then shared by every star of every screen built, so a change to it
    /// reaches them all.
    /// </summary>
    private static AnimatorController? starController;

    /// <summary>Stars pop when their "active" bool is set: the lit picture grows past full size and settles.</summary>
    public static AnimatorController StarController => starController ??= CreateStarController();

    /// <summary>Builds the screen in the scene being built; it hides itself before the first frame.</summary>
    public static WinPanel Build()
    {
        var root = new SceneObject("Result Screen");
        root.AddComponent<Canvas>().SortOrder = 20;
        root.AddComponent<RectTransform>().Stretch();
        var panel = root.AddComponent<WinPanel>();

        // The zero size and offset have no lasting role, because Stretch then lays the backdrop
        // out over its parent.
        var backdrop = Element("Backdrop", root, Vector2.Zero, Vector2.Zero);
        backdrop.GetComponent<RectTransform>()!.Stretch();
        backdrop.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);

        // Both banners occupy the same spot, 200 units from the centre, so they overlap if shown
        // together.
        panel.WinBanner = Banner(root, "Win Banner", "Level complete!", Gold);
        panel.LoseBanner = Banner(root, "Lose Banner", "Level failed", new Color(0.95f, 0.35f, 0.3f));

        // One sprite serves all six star images; only their tint tells dim from lit.
        var starSprite = Sprite.Star(128);
        panel.Star1 = Star(root, "Star 1", new Vector2(-150f, 0f), starSprite);
        panel.Star2 = Star(root, "Star 2", new Vector2(0f, -30f), starSprite);
        panel.Star3 = Star(root, "Star 3", new Vector2(150f, 0f), starSprite);

        var scores = Element("Scores", root, new Vector2(500f, 50f), new Vector2(0f, 110f));
        panel.ScoresLabel = scores.AddComponent<Text>();
        panel.ScoresLabel.FontSize = 32f;

        var next = ButtonElement(root, "Next Button", new Vector2(150f, 210f), IconKind.Next, new Color(0.3f, 0.75f, 0.4f));
        // The lookup cannot return null, since ButtonElement adds a Button to each object it
        // returns.
        next.GetComponent<Button>()!.OnClick.Add(panel.Next);
        panel.NextBtn = next;
        var restart = ButtonElement(root, "Restart Button", new Vector2(-150f, 210f), IconKind.Restart, new Color(0.35f, 0.55f, 0.9f));
        restart.GetComponent<Button>()!.OnClick.Add(panel.Restart);
        return panel;
    }

    /// <summary>
    /// Position is an offset from the parent's centre, as both anchor coordinates are 0.5; the
    /// parent therefore needs its own layout first.
    /// </summary>
    private static SceneObject Element(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), size, position);
        return obj;
    }

    private static SceneObject Banner(SceneObject root, string name, string caption, Color color)
    {
        var banner = Element(name, root, new Vector2(800f, 100f), new Vector2(0f, -200f));
        var text = banner.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = 72f;
        text.Color = color;
        text.OutlineWidth = 4f;
        return banner;
    }

    private static Animator Star(SceneObject root, string name, Vector2 position, Sprite sprite)
    {
        var star = Element(name, root, new Vector2(120f, 120f), position);
        var dark = Element("Dark", star, new Vector2(120f, 120f), Vector2.Zero);
        var darkImage = dark.AddComponent<Image>();
        darkImage.Sprite = sprite;
        darkImage.Color = Dim;
        // The name must stay "Lit" to match the scale curve in CreateStarController.
        var lit = Element("Lit", star, new Vector2(120f, 120f), Vector2.Zero);
        var litImage = lit.AddComponent<Image>();
        litImage.Sprite = sprite;
        litImage.Color = Gold;
        // Hidden at first so only the dim copy shows; the clip changes scale alone and does not
        // activate the object.
        lit.SetActive(false);
        var animator = star.AddComponent<Animator>();
        animator.Controller = StarController;
        return animator;
    }

    private static SceneObject ButtonElement(SceneObject root, string name, Vector2 position, IconKind icon, Color color)
    {
        var obj = Element(name, root, new Vector2(200f, 90f), position);
        obj.AddComponent<Image>().Sprite = Sprite.RoundedPanel(20);
        obj.GetComponent<Image>()!.Color = color;
        obj.AddComponent<Button>();
        var glyph = Element("Icon", obj, new Vector2(64f, 64f), Vector2.Zero);
        var image = glyph.AddComponent<Image>();
        image.Sprite = Sprite.Icon(icon);
        // The glyph covers the middle of the button, so it must let pointer hits through to the
        // button's own image.
        image.RaycastTarget = false;
        return obj;
    }

    private static AnimatorController CreateStarController()
    {
        var controller = new AnimatorController("Star");
        controller.AddBool("active");
        // Scale runs from 0.2 at the start to 1.25 at 0.2 s, then back to 1 at 0.35 s, which is
        // also the clip's length.
        var pop = new AnimationClip("Star Pop", 0.35f)
            .AddScaleCurve("Lit", (0f, new Vector3(0.2f)), (0.2f, new Vector3(1.25f)), (0.35f, Vector3.One));
        var dark = controller.AddState("Dark", null);
        var lit = controller.AddState("Lit", pop);
        // Zero duration starts the pop without a blend. No transition leads back, so clearing
        // "active" does not return a lit star to dark.
        controller.AddTransition(dark, lit).When("active").WithDuration(0f);
        return controller;
    }
}

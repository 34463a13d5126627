using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Looks;
using Spellroute.Content.Sounds;
using Spellroute.Engine;
using Spellroute.Engine.Language;
using Spellroute.Engine.Animation;
using Spellroute.Engine.UI;
using Spellroute.Game.Level;

namespace Spellroute.Content.Screens;

/// <summary>
/// The result screen around <see cref="WinPanel"/>: a dimmed backdrop, a card with the win or lose banner, three
/// stars that pop in one by one as the panel lights them (each star's second child is its lit picture, animated
/// by the star's "active" flag), and the restart and next buttons side by side (restart alone after a loss).
/// </summary>
public static class ResultCard
{
    public static readonly Color Gold = new(1f, 0.8f, 0.18f);
    public static readonly Color WinGreen = new(0.3f, 0.78f, 0.36f);
    public static readonly Color LoseRed = new(0.9f, 0.3f, 0.32f);
    public static readonly Color RestartOrange = new(1f, 0.6f, 0.2f);

    private static readonly Lazy<AnimatorController> StarController = new(CreateStarController);

    /// <summary>Layer of the result screen's canvas: over the level's screens, and first to get the pointer.</summary>
    public const int SortOrder = 20;

    /// <summary>
    /// Whether a result card is on screen in the active scene. The card keeps the input then: Esc and a lost focus
    /// do not open the pause menu over it, since pause is for play. (The card's root is hidden during play.)
    /// </summary>
    public static bool IsShown() => EngineLoop.Current?.ActiveScene != null && SceneObject.FindObjectOfType<WinPanel>() != null;

    /// <summary>
    /// Builds the screen as a root canvas carrying the panel, active so that the panel can hide it before the
    /// first frame.
    /// </summary>
    public static WinPanel Create(string levelName)
    {
        var root = new SceneObject("Result Screen");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // its buttons answer the keys as the menus' do: Next chosen first, Restart alone after a loss
        canvas.Modal = true;
        var panel = root.AddComponent<WinPanel>();
        panel.winSound = GameSounds.Win;
        panel.loseSound = GameSounds.Lose;
        panel.starSound = GameSounds.Star;
        panel.clickSound = GameSounds.Click;
        Ui.AddImage(Ui.Stretched("Backdrop", root.Transform), null, new Color(0.05f, 0.04f, 0.1f, 0.55f), catchesPointer: true);

        var card = Ui.Element("Card", root.Transform, new Vector2(0.5f), new Vector2(560f, 430f), new Vector2(0f, 20f));
        Ui.AddImage(card, Ui.Panel, new Color(1f, 0.97f, 0.92f), sliced: true);

        panel.winBanner = Banner(card.Transform, "Win Banner", "result.win", WinGreen);
        panel.loseBanner = Banner(card.Transform, "Lose Banner", "result.lose", LoseRed);
        panel.scoresLabel = Ui.AddText(Ui.Element("Level Name", card.Transform, new Vector2(0.5f, 0f), new Vector2(500f, 34f), new Vector2(0f, 62f), new Vector2(0.5f, 0f)), "", 26f, new Color(0.35f, 0.3f, 0.45f), 0f);
        BindingText.Keyed(panel.scoresLabel, LevelTexts.NameKey(levelName), english: levelName);

        panel.star1 = Star(card.Transform, "Star 1", new Vector2(-140f, -10f), 110f, -12f);
        panel.star2 = Star(card.Transform, "Star 2", new Vector2(0f, -30f), 140f, 0f);
        panel.star3 = Star(card.Transform, "Star 3", new Vector2(140f, -10f), 110f, 12f);

        var buttons = Ui.Element("Buttons", card.Transform, new Vector2(0.5f, 1f), new Vector2(520f, 96f), new Vector2(0f, -30f), new Vector2(0.5f, 1f));
        var row = buttons.AddComponent<HorizontalLayout>();
        row.Spacing = 24f;
        ButtonWith(buttons.Transform, "Restart Button", "result.restart", IconKind.Restart, RestartOrange, panel.Restart);
        panel.nextBtn = ButtonWith(buttons.Transform, "Next Button", "result.next", IconKind.Next, WinGreen, panel.Next);
        canvas.FirstSelected = panel.nextBtn.GetComponent<Button>();
        return panel;
    }

    private static SceneObject Banner(Transform card, string name, string textKey, Color color)
    {
        var banner = Ui.Element(name, card, new Vector2(0.5f, 0f), new Vector2(480f, 84f), new Vector2(0f, -30f), new Vector2(0.5f, 0f));
        Ui.AddImage(banner, Ui.Pill, color, sliced: true);
        BindingText.Keyed(Ui.AddText(Ui.Stretched("Text", banner.Transform), "", 44f, Color.White), textKey);
        return banner;
    }

    private static Animator Star(Transform card, string name, Vector2 position, float size, float tilt)
    {
        var star = Ui.Element(name, card, new Vector2(0.5f), new Vector2(size, size), position);
        star.Transform.LocalRotation = MathUtil.Euler(0f, 0f, tilt);
        Ui.AddImage(Ui.Stretched("Dark", star.Transform), Ui.Star, new Color(0.25f, 0.2f, 0.32f, 0.25f));
        var lit = Ui.Stretched("Lit", star.Transform);
        Ui.AddImage(lit, Ui.Star, Gold);
        lit.SetActive(false);
        var animator = star.AddComponent<Animator>();
        animator.Controller = StarController.Value;
        return animator;
    }

    private static SceneObject ButtonWith(Transform row, string name, string labelKey, IconKind icon, Color color, Action onClick)
    {
        var obj = Ui.Element(name, row, new Vector2(0.5f), new Vector2(240f, 88f), Vector2.Zero);
        var image = Ui.AddImage(obj, Ui.Pill, color, sliced: true, catchesPointer: true);
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.Add(onClick);
        Ui.AddImage(Ui.Element("Icon", obj.Transform, new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(26f, 0f), new Vector2(0f, 0.5f)), Sprite.Icon(icon), Color.White);
        BindingText.Keyed(Ui.AddText(Ui.Element("Label", obj.Transform, new Vector2(1f, 0.5f), new Vector2(160f, 60f), new Vector2(-14f, 0f), new Vector2(1f, 0.5f)), "", 34f, Color.White), labelKey);
        return obj;
    }

    /// <summary>"active" off: nothing moves; on: the lit star pops in with a small overshoot and settles.</summary>
    private static AnimatorController CreateStarController()
    {
        var pop = new AnimationClip("StarPop", 0.45f);
        pop.AddScaleCurve("Lit", (0f, new Vector3(0.1f, 0.1f, 1f)), (0.2f, new Vector3(1.35f, 1.35f, 1f)), (0.33f, new Vector3(0.92f, 0.92f, 1f)), (0.45f, Vector3.One));
        pop.AddEulerCurve("Lit", (0f, new Vector3(0f, 0f, -40f)), (0.25f, new Vector3(0f, 0f, 10f)), (0.45f, Vector3.Zero));
        var controller = new AnimatorController("ResultStar");
        controller.AddBool("active");
        controller.AddState("Dark", null);
        controller.AddState("Lit", pop);
        controller.AddTransition("Dark", "Lit").When("active").WithDuration(0f);
        return controller;
    }
}

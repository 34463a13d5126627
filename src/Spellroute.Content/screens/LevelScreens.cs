using System.Numerics;
using Spellroute.Content.Feedback;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Language;
using Spellroute.Engine.UI;
using Spellroute.Game.Level;

namespace Spellroute.Content.Screens;

/// <summary>
/// The screens over a level, on one canvas laid out for 1280 × 720: the damage vignette, the hearts, the level
/// number, the route's stops, the hint, and the start prompt (the object carrying <see cref="StartButton"/>, gone
/// after the first press).
/// </summary>
public static class LevelScreens
{
    public static readonly Color HeartRed = new(0.95f, 0.22f, 0.3f);
    /// <summary>
    /// Alpha is 0, so the vignette is in place from the start but unseen until its colour is
    /// changed.
    /// </summary>
    public static readonly Color VignetteRed = new(0.85f, 0.02f, 0.06f, 0f);

    /// <summary>
    /// Made for the first level that needs it and reused by later ones, since the field is static.
    /// </summary>
    private static readonly Lazy<Sprite> Vignette = new(DamageVignette.CreateSprite);

    /// <summary>Builds the canvas "Screens" with <paramref name="hearts"/> hearts and returns it.</summary>
    public static Canvas Create(LevelFile level, int hearts)
    {
        var root = new SceneObject("Screens");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);

        var vignette = Ui.Stretched("Damage Vignette", root.Transform);
        var image = Ui.AddImage(vignette, Vignette.Value, VignetteRed);
        vignette.AddComponent<DamageVignette>().image = image;

        Hearts(root.Transform, hearts);
        LevelLabel(root.Transform, level.Name);
        RouteStops(root.Transform, level.Route.Count);
        if (level.Hint.Length > 0)
            Hint(root.Transform, level.Name, level.Hint);
        StartPrompt(root.Transform);
        return canvas;
    }

    /// <summary>
    /// The HUD's panels behind the hearts, the level's name and the stop bar. Nearly opaque: the world is drawn before
    /// the HUD, so confetti, sparks and bodies flung high are hidden behind it rather than showing through.
    /// </summary>
    private static readonly Color HudPanel = new(0.1f, 0.08f, 0.18f, 0.78f);

    private static void Hearts(Transform parent, int count)
    {
        var row = Ui.Element("Hearts", parent, new Vector2(0f, 0f), new Vector2((count * 64f) + 24f, 76f), new Vector2(24f, 22f), new Vector2(0f, 0f));
        Ui.AddImage(row, Ui.Panel, HudPanel, sliced: true);
        var layout = row.AddComponent<HorizontalLayout>();
        layout.Spacing = 6f;
        layout.Padding = 12f;
        var fills = new Image[count];
        for (var i = 0; i < count; i++)
        {
            var heart = Ui.Element($"Heart {i + 1}", row.Transform, new Vector2(0.5f), new Vector2(56f, 56f), Vector2.Zero);
            Ui.AddImage(heart, Ui.Heart, new Color(1f, 1f, 1f, 0.18f));
            var fill = Ui.Stretched("Fill", heart.Transform);
            fills[i] = Ui.AddImage(fill, Ui.Heart, HeartRed);
            fills[i].Type = ImageType.Filled;
            fills[i].FillMethod = FillMethod.Horizontal;
            fills[i].FillOrigin = FillOrigin.Left;
            fills[i].FillAmount = 1f;
        }

        row.AddComponent<HealthHearts>().hearts = fills;
    }

    private static void LevelLabel(Transform parent, string name)
    {
        var pill = Ui.Element("Level Number", parent, new Vector2(0.5f, 0f), new Vector2(260f, 78f), new Vector2(0f, 20f), new Vector2(0.5f, 0f));
        Ui.AddImage(pill, Ui.Pill, HudPanel, sliced: true);
        var number = Ui.AddText(Ui.Element("Number", pill.Transform, new Vector2(0.5f, 0f), new Vector2(260f, 44f), new Vector2(0f, 6f), new Vector2(0.5f, 0f)), Texts.Get("hud.level_plain"), 36f, Color.White);
        var title = Ui.AddText(Ui.Element("Title", pill.Transform, new Vector2(0.5f, 1f), new Vector2(260f, 26f), new Vector2(0f, -6f), new Vector2(0.5f, 1f)), LevelTexts.Name(name), 20f, new Color(1f, 0.92f, 0.6f), 2f);
        var label = pill.AddComponent<LevelNumberLabel>();
        label.number = number;
        label.title = title;
        label.levelName = name;
    }

    /// <summary>
    /// A row of one point per stop under the level number, on a dark pill with a line through the points; a flag
    /// after the last one, since the last stop is always the finish.
    /// </summary>
    private static void RouteStops(Transform parent, int stops)
    {
        const float MaxWidth = 520f;
        var point = Math.Clamp((MaxWidth / Math.Max(1, stops)) - 10f, 10f, 30f);
        var spacing = MathF.Round(point * 0.45f);
        var width = (stops * point) + ((stops - 1) * spacing) + 28f;
        var row = Ui.Element("Route Stops", parent, new Vector2(0.5f, 0f), new Vector2(width, point + 14f), new Vector2(0f, 106f), new Vector2(0.5f, 0f));
        Ui.AddImage(row, Ui.Pill, HudPanel, sliced: true);
        var line = Ui.Element("Line", row.Transform, new Vector2(0.5f), new Vector2(width - 28f - point, 4f), Vector2.Zero);
        Ui.AddImage(line, BarPictures.Bar, new Color(1f, 1f, 1f, 0.35f));
        var points = Ui.Stretched("Points", row.Transform);
        var layout = points.AddComponent<HorizontalLayout>();
        layout.Spacing = spacing;

        var flag = Ui.Element("Finish Flag", row.Transform, new Vector2(1f, 0.5f), new Vector2(point + 8f, point + 8f), new Vector2(4f, -2f), new Vector2(0f, 0.5f));
        Ui.AddImage(flag, BarPictures.Flag, Color.White);

        var bar = row.AddComponent<RouteStageBar>();
        bar.nextStageSprite = BarPictures.Ahead;
        bar.currentStageSprite = BarPictures.Current;
        bar.completeStageSprite = BarPictures.Complete;
        bar.stagePointImagePrefab = BarPictures.StagePointTemplate(point);
        bar.stagePointsParentPanel = points;
        bar.Animate = true;
        row.AddComponent<RouteProgress>();
    }

    /// <summary>The level's teaching line, <paramref name="english"/> as its file has it, on a pill as wide as the line in the language in use.</summary>
    private static void Hint(Transform parent, string levelName, string english)
    {
        var holder = Ui.Element("Hint", parent, new Vector2(0.5f, 1f), new Vector2(10f, 10f), new Vector2(0f, -182f));
        var shown = BindingNames.Fill(LevelTexts.Hint(levelName, english), PlayerInput.LastDevice);
        // as wide as the line, but inside a narrow window's canvas; a longer line is set smaller
        var width = Math.Clamp(TextMeasure.Width(shown, 30f) + 80f, 420f, 940f);
        var panel = Ui.Element("Panel", holder.Transform, new Vector2(0.5f), new Vector2(width, 70f), Vector2.Zero);
        Ui.AddImage(panel, Ui.Pill, new Color(0.1f, 0.08f, 0.18f, 0.55f), sliced: true);
        BindingText.Keyed(Ui.AddText(Ui.Stretched("Text", panel.Transform, 8f), "", 30f, Color.White), LevelTexts.HintKey(levelName), english: english).Fit(width - 50f);
        panel.AddComponent<Pulse>().amount = 0.04f;
        holder.AddComponent<LevelHint>().panel = panel;
    }

    private static void StartPrompt(Transform parent)
    {
        var start = Ui.Stretched("Start Button", parent);
        start.AddComponent<StartButton>();
        var pill = Ui.Element("Prompt", start.Transform, new Vector2(0.5f, 1f), new Vector2(400f, 84f), new Vector2(0f, -178f));
        Ui.AddImage(pill, Ui.Pill, new Color(1f, 0.55f, 0.2f, 0.95f), sliced: true);
        BindingText.Keyed(Ui.AddText(Ui.Stretched("Text", pill.Transform), "", 40f, Color.White), "hud.start", "hud.start_pad").Fit(360f);
        pill.AddComponent<Pulse>();
        StartSpark.Create(start.Transform, new Vector2(0f, 130f), new Vector2(240f, 72f));
    }
}

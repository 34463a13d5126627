using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.UI;
using Spellroute.Game.Player;
using Spellroute.Game.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// The canvas under a level's other screens that shows how the fight goes: the reactions over the enemies,
/// popup texts at their places, the praise for quick defeats at the top, and the edge arrow toward a striking
/// enemy that comes from outside the view. Build it before the route, so the enemies find it.
/// </summary>
public static class FeedbackScreens
{
    /// <summary>Popups that can show at once; a new one takes the oldest.</summary>
    public const int PopupCount = 6;

    public static FeedbackScreen Create()
    {
        var root = new SceneObject("Feedback");
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortOrder = -1;
        var screen = root.AddComponent<FeedbackScreen>();

        screen.overhead = Ui.Stretched("Overhead", root.Transform).Transform;
        screen.popups = PopupTexts(root.Transform);
        screen.praise = Praise(root.Transform);
        screen.arrow = Arrow(root.Transform);
        return screen;
    }

    /// <summary>Canvas units at the top of the screen that the level's screens take: hearts, level number, stop bar, buttons.</summary>
    public const float HudTop = 150f;

    /// <summary>Canvas units at the bottom that the spell bar takes.</summary>
    public const float HudBottom = 120f;

    private static Popups PopupTexts(Transform parent)
    {
        var holder = Ui.Stretched("Popups", parent);
        var popups = holder.AddComponent<Popups>();
        var items = new PopupText[PopupCount];
        for (var i = 0; i < items.Length; i++)
        {
            var popup = Ui.Element($"Popup {i + 1}", holder.Transform, Vector2.Zero, new Vector2(320f, 56f), Vector2.Zero, new Vector2(0.5f, 1f));
            var label = Ui.AddText(Ui.Stretched("Label", popup.Transform), "", 38f, Color.White, 3.5f);
            label.Color = Color.White.WithAlpha(0f);

            // The rise is set before the placement runs, in the same frame.
            var motion = popup.AddComponent<PopupMotion>();
            var anchor = popup.AddComponent<OverheadPlacement>();
            anchor.referenceDistance = 9f;
            anchor.minScale = 0.75f;
            anchor.maxScale = 1.1f;

            // never over the hearts, the level number and stop bar, the buttons or the spell bar, never past an edge
            anchor.keepInside = true;
            anchor.topMargin = HudTop;
            anchor.bottomMargin = HudBottom;
            motion.label = label;
            motion.anchor = anchor;
            var animator = popup.AddComponent<Animator>();
            animator.Controller = FeedbackAnimations.PopupController;
            var text = popup.AddComponent<PopupText>();
            text.animator = animator;
            text.popupText = label;
            items[i] = text;
        }

        popups.items = items;
        return popups;
    }

    private static PraiseStreak Praise(Transform parent)
    {
        var obj = Ui.Element("Praise", parent, new Vector2(0.5f, 0f), new Vector2(700f, 110f), new Vector2(0f, 225f));
        Ui.AddText(obj, "", 84f, Color.White.WithAlpha(0f), 6f);
        obj.AddComponent<Animator>().Controller = FeedbackAnimations.PraiseController;
        var praise = obj.AddComponent<StimulationText>();
        praise.animations = FeedbackAnimations.PraiseClips();
        praise.animations.InitStateDictionary(); // the praise read its (then empty) clips as it was added
        var streak = obj.AddComponent<PraiseStreak>();
        streak.praise = praise;
        streak.insaneLength = FeedbackAnimations.InsaneLength;
        return streak;
    }

    private static ThreatArrow Arrow(Transform parent)
    {
        var holder = Ui.Element("Threat Arrow", parent, new Vector2(0.5f), new Vector2(84f, 84f), Vector2.Zero);
        var threat = holder.AddComponent<ThreatArrow>();

        // The slider carries the angle only: without a rect transform it is neither drawn nor dragged.
        var bar = new SceneObject("Roll Bar", holder.Transform);
        var slider = bar.AddComponent<Slider>();
        slider.Min = -180f;
        slider.Max = 180f;
        slider.WholeNumbers = true;
        slider.Interactable = false;
        var companion = bar.AddComponent<DirectionalIndicator_Slider>();
        companion.toIncrease = true;

        var arrow = Ui.Stretched("Arrow", holder.Transform);
        Ui.AddImage(arrow, ThreatArrowSprite.Arrow.Value, Color.White);
        var arc = holder.AddComponent<DirectionalIndicator_Arc>();
        arc.rollBar = slider;
        arc.pinContainer = arrow.GetComponent<RectTransform>();
        arc.step = 180f;
        arc.smoothStep = 12f;

        threat.slider = companion;
        threat.arc = arc;
        threat.holder = holder.GetComponent<RectTransform>();
        threat.visual = arrow;
        return threat;
    }
}

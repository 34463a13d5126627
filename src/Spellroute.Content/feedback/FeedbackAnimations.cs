using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.UI;
using Spellroute.Game.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// The animator controllers of the popups and the praise: a popup pops up, rises and fades ("Popup"); each
/// praise grade scales in with its own bounce and colour and fades out, the higher grades bigger and longer.
/// Every controller rests in "Hidden", which shows nothing.
/// </summary>
public static class FeedbackAnimations
{
    public const string Hidden = "Hidden";

    /// <summary>Seconds of the popup.</summary>
    public const float PopupLength = 1.1f;

    public static readonly Color GoodColor = new(0.55f, 1f, 0.4f);
    public static readonly Color PerfectColor = new(0.4f, 0.85f, 1f);
    public static readonly Color InsaneColor = new(1f, 0.4f, 0.85f);
    public static readonly Color InsaneFlash = new(1f, 0.86f, 0.25f);

    private static readonly Lazy<AnimatorController> PopupControllerValue = new(BuildPopup);
    private static readonly Lazy<(AnimatorController Controller, StimulAnimations Clips)> PraiseValue = new(BuildPraise);

    /// <summary>States "Hidden" and "Popup" on the popup's root, its label below it as "Label".</summary>
    public static AnimatorController PopupController => PopupControllerValue.Value;

    /// <summary>States "Hidden" and one per grade, on the praise label's own object.</summary>
    public static AnimatorController PraiseController => PraiseValue.Value.Controller;

    /// <summary>A fresh record of the three grade clips; the states are named after them.</summary>
    public static StimulAnimations PraiseClips()
    {
        var clips = PraiseValue.Value.Clips;
        return new StimulAnimations
        {
            GoodAnimStateClip = clips.GoodAnimStateClip,
            PerfectAnimStateClip = clips.PerfectAnimStateClip,
            InsaneAnimStateClip = clips.InsaneAnimStateClip,
        };
    }

    /// <summary>Seconds the top grade's animation runs.</summary>
    public static float InsaneLength => PraiseValue.Value.Clips.InsaneAnimStateClip!.Length;

    private static AnimatorController BuildPopup()
    {
        var c = new AnimatorController("Popup");
        var hidden = new AnimationClip(Hidden, 0.1f).AddFloatCurve<PopupMotion>("", nameof(PopupMotion.alpha), (0f, 0f));
        c.BaseLayer.DefaultState = c.AddState(Hidden, hidden);
        var popup = new AnimationClip(PopupText.PopupState, PopupLength)
            .AddScaleCurve("Label", (0f, new Vector3(0.3f, 0.3f, 1f)), (0.1f, new Vector3(1.3f, 1.3f, 1f)), (0.22f, Vector3.One), (0.7f, Vector3.One), (1.1f, new Vector3(0.85f, 0.85f, 1f)))
            .AddFloatCurve<PopupMotion>("", nameof(PopupMotion.alpha), (0f, 1f), (0.85f, 1f), (PopupLength, 0f))
            .AddFloatCurve<PopupMotion>("", nameof(PopupMotion.rise), (0f, 0f), (0.22f, 18f), (PopupLength, 58f));
        c.AddState(PopupText.PopupState, popup);
        return c;
    }

    private static (AnimatorController, StimulAnimations) BuildPraise()
    {
        var c = new AnimatorController("Praise");
        var hidden = new AnimationClip(Hidden, 0.1f).AddColorCurve<Text>("", nameof(Text.Color), (0f, Color.White.WithAlpha(0f)));
        c.BaseLayer.DefaultState = c.AddState(Hidden, hidden);
        var good = Grade("PraiseGood", 1f, GoodColor, GoodColor, 1.25f);
        var perfect = Grade("PraisePerfect", 1.2f, PerfectColor, new Color(0.8f, 0.96f, 1f), 1.45f);
        var insane = Grade("PraiseInsane", 1.7f, InsaneColor, InsaneFlash, 1.7f);
        c.AddState(good.Name, good);
        c.AddState(perfect.Name, perfect);
        c.AddState(insane.Name, insane);
        return (c, new StimulAnimations { GoodAnimStateClip = good, PerfectAnimStateClip = perfect, InsaneAnimStateClip = insane });
    }

    /// <summary>Scales in past <paramref name="peak"/> and settles, throbs while it holds (flashing to <paramref name="flash"/>), then fades out.</summary>
    private static AnimationClip Grade(string name, float length, Color color, Color flash, float peak)
    {
        var hold = length - 0.2f;
        var beat = (hold - 0.25f) / 3f;
        var clear = color.WithAlpha(0f);
        return new AnimationClip(name, length)
            .AddScaleCurve("",
                (0f, new Vector3(0.2f, 0.2f, 1f)),
                (0.12f, new Vector3(peak, peak, 1f)),
                (0.25f, Vector3.One),
                (0.25f + beat, new Vector3(1.08f, 1.08f, 1f)),
                (0.25f + (2f * beat), Vector3.One),
                (0.25f + (3f * beat), new Vector3(1.08f, 1.08f, 1f)),
                (length, new Vector3(1.3f, 1.3f, 1f)))
            .AddColorCurve<Text>("", nameof(Text.Color),
                (0f, color),
                (0.25f, flash),
                (0.25f + beat, color),
                (0.25f + (2f * beat), flash),
                (hold, color),
                (length, clear));
    }
}

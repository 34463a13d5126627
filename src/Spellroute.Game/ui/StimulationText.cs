using Spellroute.Engine;
using Spellroute.Engine.Services;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Language;
using Spellroute.Engine.UI;

namespace Spellroute.Game.UI;

/// <summary>
/// A praise word ("Good", "Perfect", "Insane") on its own label, shown with the animator state named after the
/// grade's clip. While <see cref="isInsanePlaying"/> is set every praise is ignored: whoever shows the top grade
/// and wants it not cut short sets it, and clears it when its animation is over.
/// </summary>
public class StimulationText : Component
{
    public StimulAnimations animations = new();

    /// <summary>The animator of this scene object, taken at creation.</summary>
    [NonSerialized]
    public Animator? UIanimator;

    /// <summary>The label of this scene object, taken at creation.</summary>
    [NonSerialized]
    public Text? text;

    /// <summary>Held for content; the praise itself does not read it.</summary>
    public StimulType nextStimul;

    public bool isInsanePlaying { get; set; }

    /// <summary>Shows the grade's word and plays its state from the start; <see cref="StimulType.None"/> shows and plays nothing.</summary>
    public void SetTextAndPlay(StimulType textTypeToSet)
    {
        if (isInsanePlaying || textTypeToSet == StimulType.None || UIanimator == null || text == null)
            return;
        if (!animations.stateDictionary.TryGetValue(textTypeToSet, out var state))
        {
            Log.Warning($"{Name}: no animation for the praise {textTypeToSet}; it is not shown");
            return;
        }

        text.Content = Word(textTypeToSet);
        UIanimator.Play(AnimatorHash.Of(state), 0, 0f);
    }

    /// <summary>
    /// The grade's word in the language in use. The keys are written out because the enum's own name lookup boxes
    /// the value and keeps its names in a cache a collection may drop, so a praise would allocate.
    /// </summary>
    private static string Word(StimulType type) => type switch
    {
        StimulType.Good => Texts.Get("praise.good"),
        StimulType.Perfect => Texts.Get("praise.perfect"),
        StimulType.Insane => Texts.Get("praise.insane"),
        _ => type.ToString(),
    };

    protected override void OnCreate()
    {
        UIanimator = GetComponent<Animator>();
        text = GetComponent<Text>();
        if (UIanimator == null || text == null)
            Log.Warning($"{Name}: the praise has no {(UIanimator == null ? "animator" : "label")} on its object; it will show nothing");
        animations.InitStateDictionary();
    }
}

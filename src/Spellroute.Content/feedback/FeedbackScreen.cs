using Spellroute.Engine;

namespace Spellroute.Content.Feedback;

/// <summary>The canvas of a level's feedback, as its enemies are dressed: where their reactions go and who shows popups.</summary>
public sealed class FeedbackScreen : Component
{
    /// <summary>The element the enemies' reactions are laid out in.</summary>
    public Transform? overhead;

    public Popups? popups;

    public PraiseStreak? praise;

    public ThreatArrow? arrow;
}

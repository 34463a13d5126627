using Spellroute.Engine;
using Spellroute.Game.Core;
using Spellroute.Game.UI;

namespace Spellroute.Content.Feedback;

/// <summary>
/// Praises defeats in quick succession: a streak grows while each defeat comes within <see cref="Window"/>
/// seconds of the one before; its second defeat earns "Good", its third "Perfect", its fourth and later
/// "Insane", which is held until its animation is over.
/// </summary>
public sealed class PraiseStreak : Component
{
    /// <summary>Longest gap between two defeats of one streak, seconds of game time.</summary>
    public const float Window = 1.5f;

    public StimulationText? praise;

    /// <summary>Seconds the top grade is held.</summary>
    public float insaneLength = 1.7f;

    [NonSerialized]
    private readonly Action onDefeat;

    [NonSerialized]
    private float lastDefeat = float.NegativeInfinity;

    [NonSerialized]
    private readonly Action endHold;

    [NonSerialized]
    private RoutineHandle hold;

    public PraiseStreak()
    {
        onDefeat = OnEnemyDefeated;
        endHold = EndHold;
    }

    /// <summary>Defeats in the current streak.</summary>
    public int Streak { get; private set; }

    /// <summary>The grade the last defeat earned, whether or not it could be shown.</summary>
    public StimulType LastGrade { get; private set; }

    /// <summary>The grade a streak of <paramref name="defeats"/> earns.</summary>
    public static StimulType Grade(int defeats) => defeats switch
    {
        >= 4 => StimulType.Insane,
        3 => StimulType.Perfect,
        2 => StimulType.Good,
        _ => StimulType.None,
    };

    protected override void OnStart() => Observer.Instance?.OnEnemyDefeated.Subscribe(onDefeat);

    private void OnEnemyDefeated()
    {
        var now = Time.GameTime;
        Streak = now - lastDefeat <= Window ? Streak + 1 : 1;
        lastDefeat = now;
        var grade = Grade(Streak);
        LastGrade = grade;
        if (grade == StimulType.None || praise == null || praise.isInsanePlaying)
            return;
        praise.SetTextAndPlay(grade);
        if (grade != StimulType.Insane)
            return;
        praise.isInsanePlaying = true;
        StopRoutine(hold);
        hold = StartDelayedCall(Wait.Seconds(insaneLength), endHold);
    }

    private void EndHold()
    {
        if (praise != null)
            praise.isInsanePlaying = false;
    }
}

namespace Spellroute.Engine.Animation;

/// <summary>
/// A transition between two states of a layer (or from any state). It fires when all its conditions hold
/// and, if it has an exit time, when the source state's normalised time passes it. A transition without
/// conditions always waits for its exit time (1, the end of the source, unless set). The cross-fade lasts
/// <see cref="Duration"/>: seconds, or a share of the source state's length when <see cref="FixedDuration"/> is false.
/// Built through <see cref="AnimatorController.AddTransition(string, string)"/> and the chained setters below.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly List<int> conditionParameters = new();
    private readonly AnimatorController owner;

    internal AnimatorTransition(AnimatorController owner, AnimatorState? from, AnimatorState to)
    {
        this.owner = owner;
        From = from;
        To = to;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalised time of the source state at which the transition may fire (1 = its end).</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>Length of the cross-fade: seconds, or a share of the source's length (see <see cref="FixedDuration"/>).</summary>
    public float Duration { get; private set; } = 0.25f;

    public bool FixedDuration { get; private set; } = true;

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>True when the transition waits for the exit time: set explicitly, or implied by having no conditions.</summary>
    internal bool UsesExitTime => HasExitTime || conditions.Count == 0;

    /// <summary>Index in the controller's parameters of each condition's parameter (parameters are never removed).</summary>
    internal List<int> ConditionParameters => conditionParameters;

    /// <summary>Adds a condition on a parameter of the controller (the parameter must exist).</summary>
    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        var p = owner.GetParameter(parameter)
            ?? throw new ArgumentException($"Controller '{owner.Name}' has no parameter '{parameter}'.", nameof(parameter));
        if (mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot)
        {
            if (p.Type is not (AnimatorParameterType.Bool or AnimatorParameterType.Trigger))
                throw new ArgumentException($"Parameter '{parameter}' of '{owner.Name}' is a {p.Type}; true/false tests need a bool or trigger.", nameof(mode));
            if (p.Type == AnimatorParameterType.Trigger && mode == AnimatorConditionMode.IfNot)
                throw new ArgumentException($"Trigger '{parameter}' of '{owner.Name}' can only be tested for being set.", nameof(mode));
        }
        else if (p.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger)
        {
            throw new ArgumentException($"Parameter '{parameter}' of '{owner.Name}' is a {p.Type}; {mode} needs a float or int.", nameof(mode));
        }

        conditions.Add(new AnimatorCondition(p.Hash, mode, threshold));
        conditionParameters.Add(owner.IndexOfParameter(p.Hash));
        owner.Touch();
        return this;
    }

    /// <summary>Fires on a trigger (consumed) or a true bool.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEquals(string parameter, float threshold) => When(parameter, AnimatorConditionMode.Equals, threshold);

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalised time of 0 or more.");
        HasExitTime = true;
        ExitTime = normalizedTime;
        owner.Touch();
        return this;
    }

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = NonNegative(seconds);
        FixedDuration = true;
        owner.Touch();
        return this;
    }

    /// <summary>Cross-fade length as a share of the source state's length.</summary>
    public AnimatorTransition WithNormalizedDuration(float share)
    {
        Duration = NonNegative(share);
        FixedDuration = false;
        owner.Touch();
        return this;
    }

    /// <summary>Normalised time at which the destination starts.</summary>
    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = NonNegative(normalizedTime);
        owner.Touch();
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool value = true)
    {
        CanTransitionToSelf = value;
        owner.Touch();
        return this;
    }

    private static float NonNegative(float v) =>
        float.IsFinite(v) && v >= 0f ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "Expected a finite value of 0 or more.");
}

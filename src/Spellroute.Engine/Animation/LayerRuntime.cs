namespace Spellroute.Engine.Animation;

/// <summary>
/// What one layer of one animator is doing: the state it plays and its normalised time, and the destination
/// and progress of a running cross-fade.
/// </summary>
internal sealed class LayerRuntime
{
    private readonly AnimatorLayer layer;
    private readonly ControllerLayout layout;

    // entered since the last advance: the next advance samples the entry time exactly
    private bool currentEntered;
    private bool nextEntered;
    private float fadeElapsed;
    private float fadeDuration;

    public LayerRuntime(AnimatorLayer layer, ControllerLayout layout)
    {
        this.layer = layer;
        this.layout = layout;
        Weight = layer.Index == 0 ? 1f : layer.DefaultWeight;
        var s = layer.DefaultState;
        if (s != null)
        {
            Current = layout.Of(s);
            currentEntered = true;
        }
    }

    public float Weight;

    public StateLayout? Current { get; private set; }

    public float CurrentTime { get; private set; }

    public StateLayout? Next { get; private set; }

    public float NextTime { get; private set; }

    public bool InTransition => Next != null;

    /// <summary>Share of the destination in the pose, 0..1.</summary>
    public float Fade => Next == null ? 0f : fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public bool IKPass => layer.IKPass;

    /// <summary>Switches to <paramref name="state"/> (at once when <paramref name="duration"/> is 0) at a normalised time.</summary>
    public void Enter(AnimatorState state, float duration, float normalizedTime)
    {
        var target = layout.Of(state);
        if (duration <= 0f || Current == null)
        {
            Current = target;
            CurrentTime = normalizedTime;
            currentEntered = true;
            Next = null;
            return;
        }

        // a cross-fade interrupting another continues from whichever side shows more
        if (Next != null && Fade >= 0.5f)
        {
            Current = Next;
            CurrentTime = NextTime;
        }

        Next = target;
        NextTime = normalizedTime;
        nextEntered = true;
        fadeElapsed = 0f;
        fadeDuration = duration;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds (already scaled by the animator's speed), then takes at most one transition.</summary>
    public void Advance(float dt, float[] parameters, AnimatorParameterType[] types, Span<float> scratch)
    {
        if (Current == null)
            return;
        var prev = CurrentTime;
        var entered = currentEntered;
        if (currentEntered)
            currentEntered = false;
        else
            CurrentTime += Step(Current, dt, parameters, scratch);

        if (Next != null)
        {
            if (nextEntered)
            {
                nextEntered = false;
            }
            else
            {
                NextTime += Step(Next, dt, parameters, scratch);
                fadeElapsed += dt;
            }

            if (fadeElapsed >= fadeDuration)
            {
                Current = Next;
                CurrentTime = NextTime;
                Next = null;
            }

            return;
        }

        var t = FindTransition(prev, entered, parameters);
        if (t == null)
            return;

        // the trigger that fired the transition is used up
        var cps = t.ConditionParameters;
        for (var i = 0; i < cps.Count; i++)
        {
            if (types[cps[i]] == AnimatorParameterType.Trigger)
                parameters[cps[i]] = 0f;
        }

        var duration = t.FixedDuration ? t.Duration : t.Duration * Current.Length(parameters, scratch);
        Enter(t.To, duration, t.Offset);

        // sampled at its entry time in this frame already, so the next advance moves it on
        currentEntered = false;
        nextEntered = false;
    }

    public AnimatorStateInfo CurrentInfo(float speed, float[] parameters, Span<float> scratch) =>
        Current == null ? default : new AnimatorStateInfo(Current.State, CurrentTime, Current.Length(parameters, scratch), Current.State.Speed * speed);

    public AnimatorStateInfo NextInfo(float speed, float[] parameters, Span<float> scratch) =>
        Next == null ? default : new AnimatorStateInfo(Next.State, NextTime, Next.Length(parameters, scratch), Next.State.Speed * speed);

    private static float Step(StateLayout s, float dt, float[] parameters, Span<float> scratch)
    {
        var len = s.Length(parameters, scratch);
        return len > 0f ? dt * s.State.Speed / len : 0f;
    }

    private AnimatorTransition? FindTransition(float prev, bool entered, float[] parameters)
    {
        var current = Current!;
        var any = layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.To == current.State && !t.CanTransitionToSelf)
                continue;
            if (Ready(t, prev, entered, parameters))
                return t;
        }

        var own = current.State.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Ready(own[i], prev, entered, parameters))
                return own[i];
        }

        return null;
    }

    private bool Ready(AnimatorTransition t, float prev, bool entered, float[] parameters)
    {
        if (t.UsesExitTime && !ExitTimePassed(prev, CurrentTime, t.ExitTime, Current!.State.Loop, entered))
            return false;
        var conds = t.Conditions;
        var cps = t.ConditionParameters;
        for (var i = 0; i < conds.Count; i++)
        {
            var v = parameters[cps[i]];
            var c = conds[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok)
                return false;
        }

        return true;
    }

    /// <summary>
    /// Whether the normalised time went past <paramref name="exit"/> in this advance. A looping state with an
    /// exit time below 1 passes it on every loop; otherwise it is passed once. A state entered at or after its
    /// exit time (played at its end) counts as having passed it, unless it loops with an exit time below 1.
    /// </summary>
    private static bool ExitTimePassed(float prev, float now, float exit, bool loop, bool entered)
    {
        if (!loop || exit >= 1f)
            return now >= exit && (prev < exit || entered);
        var k = MathF.Floor(now - exit);
        return k >= 0f && k + exit > prev;
    }
}

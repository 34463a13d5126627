namespace Spellroute.Engine.Animation;

/// <summary>
/// A layer of a controller: its states, its any-state transitions and the weight with which it overrides
/// the layers below (the first layer always counts fully). Layers are evaluated in order.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyStateTransitions = new();
    private readonly AnimatorController owner;
    private float defaultWeight;
    private AnimatorState? defaultState;

    internal AnimatorLayer(AnimatorController owner, string name, float weight, int index)
    {
        this.owner = owner;
        Name = name;
        defaultWeight = weight;
        Index = index;
        IKPass = index == 0;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>The weight animators start with, 0..1 (see <see cref="Animator.SetLayerWeight"/>).</summary>
    public float DefaultWeight
    {
        get => defaultWeight;
        set
        {
            defaultWeight = Math.Clamp(value, 0f, 1f);
            owner.Touch();
        }
    }

    /// <summary>Whether <c>OnAnimatorIK(layer)</c> is called for this layer; on for the first layer.</summary>
    public bool IKPass { get; set; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    /// <summary>The state an animator enters first; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => defaultState ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value != null && value.Layer != this)
                throw new ArgumentException($"State '{value}' belongs to another layer.", nameof(value));
            defaultState = value;
            owner.Touch();
        }
    }

    /// <summary>Adds a state that plays <paramref name="clip"/> (null: an empty state that writes nothing).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip)
    {
        CheckNewName(name);
        var s = new AnimatorState(owner, this, name, clip, null);
        states.Add(s);
        owner.Touch();
        return s;
    }

    /// <summary>Adds a state that blends clips placed at thresholds of the float parameter <paramref name="parameter"/>.</summary>
    public AnimatorState AddBlendTree1D(string name, string parameter, params (float Threshold, AnimationClip Clip)[] clips)
    {
        CheckNewName(name);
        var p = owner.GetParameter(parameter)
            ?? throw new ArgumentException($"Controller '{owner.Name}' has no parameter '{parameter}'.", nameof(parameter));
        if (p.Type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
            throw new ArgumentException($"Blend tree '{name}' needs a float parameter; '{parameter}' is a {p.Type}.", nameof(parameter));
        var s = new AnimatorState(owner, this, name, null, new BlendTree1D(p, clips));
        states.Add(s);
        owner.Touch();
        return s;
    }

    /// <summary>The state named <paramref name="name"/> on this layer, or null.</summary>
    public AnimatorState? GetState(string name)
    {
        foreach (var s in states)
        {
            if (s.Name == name)
                return s;
        }

        return null;
    }

    /// <summary>The state with this short-name or full-path hash, or null.</summary>
    public AnimatorState? GetState(int hash)
    {
        foreach (var s in states)
        {
            if (s.ShortNameHash == hash || s.FullPathHash == hash)
                return s;
        }

        return null;
    }

    public AnimatorTransition AddTransition(string from, string to) => AddTransition(RequireState(from), RequireState(to));

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to)
    {
        CheckOwn(from);
        CheckOwn(to);
        var t = new AnimatorTransition(owner, from, to);
        from.AddTransition(t);
        owner.Touch();
        return t;
    }

    /// <summary>A transition checked from whatever state the layer is in, before that state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(string to) => AddAnyStateTransition(RequireState(to));

    public AnimatorTransition AddAnyStateTransition(AnimatorState to)
    {
        CheckOwn(to);
        var t = new AnimatorTransition(owner, null, to);
        anyStateTransitions.Add(t);
        owner.Touch();
        return t;
    }

    private AnimatorState RequireState(string name) =>
        GetState(name) ?? throw new ArgumentException($"Layer '{Name}' of controller '{owner.Name}' has no state '{name}'.", nameof(name));

    private void CheckOwn(AnimatorState s)
    {
        if (s.Layer != this)
            throw new ArgumentException($"State '{s}' belongs to another layer than '{Name}'.", nameof(s));
    }

    private void CheckNewName(string name)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A state needs a name.", nameof(name));
        if (GetState(name) != null)
            throw new ArgumentException($"Layer '{Name}' of controller '{owner.Name}' already has a state '{name}'.", nameof(name));
    }
}

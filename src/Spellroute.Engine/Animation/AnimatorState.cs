namespace Spellroute.Engine.Animation;

/// <summary>
/// A state of a layer: it plays one clip or a 1-D blend tree at <see cref="Speed"/>, looping or holding its
/// last pose. Its short-name hash is the hash of its name, its full-path hash that of "Layer.Name".
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> transitions = new();
    private readonly AnimatorController owner;
    private float speed = 1f;
    private bool loop;

    internal AnimatorState(AnimatorController owner, AnimatorLayer layer, string name, AnimationClip? clip, BlendTree1D? blendTree)
    {
        this.owner = owner;
        Layer = layer;
        Name = name;
        Clip = clip;
        BlendTree = blendTree;
        ShortNameHash = AnimatorHash.Of(name);
        FullPathHash = AnimatorHash.Of(layer.Name + "." + name);
        loop = clip?.Loop ?? blendTree?.Loops ?? false;
    }

    public string Name { get; }

    public AnimatorLayer Layer { get; }

    public int ShortNameHash { get; }

    public int FullPathHash { get; }

    /// <summary>The clip played; null for a blend tree state or an empty state (which writes nothing).</summary>
    public AnimationClip? Clip { get; }

    public BlendTree1D? BlendTree { get; }

    /// <summary>Multiplier of the state's playback rate; 1 plays the clip at its own length.</summary>
    public float Speed
    {
        get => speed;
        set
        {
            speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A state's speed must be finite.");
            owner.Touch();
        }
    }

    /// <summary>Whether the state wraps around at its end; starts as its clip's (or its blend tree's first clip's) loop flag.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            owner.Touch();
        }
    }

    /// <summary>Transitions out of this state, in the order they are checked.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    /// <summary>Chained: sets <see cref="Speed"/>.</summary>
    public AnimatorState WithSpeed(float value)
    {
        Speed = value;
        return this;
    }

    /// <summary>Chained: sets <see cref="Loop"/>.</summary>
    public AnimatorState Looping(bool value = true)
    {
        Loop = value;
        return this;
    }

    internal void AddTransition(AnimatorTransition t) => transitions.Add(t);

    public override string ToString() => $"{Layer.Name}.{Name}";
}

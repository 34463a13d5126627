namespace Spellroute.Engine.Animation;

/// <summary>
/// A controller flattened for playback: every distinct target its clips animate gets a channel index, and
/// every state its motions with the channel of each curve. Shared by all animators of the controller and
/// rebuilt when the controller changes.
/// </summary>
internal sealed class ControllerLayout
{
    private readonly Dictionary<AnimatorState, StateLayout> states = new();
    private readonly Dictionary<ChannelKey, int> channelIndex = new();

    public ControllerLayout(AnimatorController controller)
    {
        Version = controller.Version;
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                Motion[] motions;
                var blendParameter = -1;
                if (state.BlendTree != null)
                {
                    var children = state.BlendTree.Children;
                    motions = new Motion[children.Count];
                    for (var i = 0; i < motions.Length; i++)
                        motions[i] = MotionOf(children[i].Clip);
                    blendParameter = controller.IndexOfParameter(state.BlendTree.Parameter.Hash);
                }
                else
                {
                    motions = state.Clip != null ? [MotionOf(state.Clip)] : [];
                }

                states[state] = new StateLayout(state, motions, blendParameter);
                MaxMotions = Math.Max(MaxMotions, motions.Length);
            }
        }
    }

    public int Version { get; }

    /// <summary>Targets by channel index.</summary>
    public List<ChannelKey> Channels { get; } = new();

    /// <summary>The name of a clip that animates each channel, for messages.</summary>
    public List<string> ChannelClips { get; } = new();

    public int MaxMotions { get; private set; }

    public StateLayout Of(AnimatorState state) => states[state];

    private Motion MotionOf(AnimationClip clip)
    {
        var curves = clip.Curves;
        var slots = new int[curves.Count];
        for (var i = 0; i < curves.Count; i++)
        {
            var c = curves[i];
            var key = new ChannelKey(c.Path, c.Kind, c.ComponentType, c.Property);
            if (!channelIndex.TryGetValue(key, out var slot))
            {
                slot = Channels.Count;
                channelIndex[key] = slot;
                Channels.Add(key);
                ChannelClips.Add(clip.Name);
            }

            slots[i] = slot;
        }

        return new Motion(clip, slots);
    }
}

/// <summary>A target a clip animates: a bone channel by path, or a component property.</summary>
internal readonly record struct ChannelKey(string Path, CurveKind Kind, Type? ComponentType, string? Property);

/// <summary>A clip with the channel index of each of its curves.</summary>
internal readonly record struct Motion(AnimationClip Clip, int[] Slots);

/// <summary>A state's motions (one clip, the children of a blend tree, or none) and its blend parameter index.</summary>
internal sealed class StateLayout(AnimatorState state, Motion[] motions, int blendParameter)
{
    public AnimatorState State { get; } = state;

    public Motion[] Motions { get; } = motions;

    public int BlendParameter { get; } = blendParameter;

    /// <summary>Weights of the motions for the current parameter values (sum 1); scratch space of at least Motions.Length.</summary>
    public void Weights(float[] parameters, Span<float> weights)
    {
        if (State.BlendTree != null)
            State.BlendTree.Weights(BlendParameter >= 0 ? parameters[BlendParameter] : 0f, weights);
        else if (Motions.Length == 1)
            weights[0] = 1f;
    }

    /// <summary>Seconds of one pass at speed 1: the clip's length, the weighted length of a blend, 1 for an empty state.</summary>
    public float Length(float[] parameters, Span<float> scratch)
    {
        if (Motions.Length == 0)
            return 1f;
        if (Motions.Length == 1)
            return Motions[0].Clip.Length;
        Weights(parameters, scratch);
        var len = 0f;
        for (var i = 0; i < Motions.Length; i++)
            len += scratch[i] * Motions[i].Clip.Length;
        return len;
    }
}

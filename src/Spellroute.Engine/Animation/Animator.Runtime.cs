/*
 * Turns the controller's layers into one value per animated channel and writes these to bones and
 * component properties. Evaluate first refreshes the run-time state, then the bindings, because
 * binding reads the layout that EnsureRuntime stores. For each layer it then advances time, sums
 * weighted clip samples (Accumulate) and lays the result over the layers below (Combine); Write
 * applies the outcome once, before the look-at pass. The layer and final buffers, bones, targets
 * and setters all share the channel index of the layout, so they are resized together. Two version
 * numbers decide when state or bindings are rebuilt.
 */
using System.Numerics;
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Animation;

// Playback state and the evaluation of layers into bone poses and properties.
public sealed partial class Animator
{
    /// <summary>
    /// Indexed by the numeric value of HumanBone, as are the two arrays below, so the enum's values
    /// must run from 0 without gaps or duplicates.
    /// </summary>
    private static readonly string[] BoneNames = Enum.GetNames<HumanBone>();

    [NonSerialized] private readonly Transform?[] humanBones = new Transform?[BoneNames.Length];
    /// <summary>
    /// Tells a role that was looked up and not found (true with a null bone) from one not looked up
    /// yet.
    /// </summary>
    [NonSerialized] private readonly bool[] humanResolved = new bool[BoneNames.Length];
    [NonSerialized] private AnimatorController? runtimeController;
    /// <summary>
    /// −1 forces a rebuild even if the same controller is assigned again before the next check, for
    /// example A, then B, then A.
    /// </summary>
    [NonSerialized] private int runtimeVersion = -1;
    [NonSerialized] private ControllerLayout? layout;
    [NonSerialized] private float[] parameterValues = [];
    [NonSerialized] private AnimatorParameterType[] parameterTypes = [];
    [NonSerialized] private LayerRuntime[] layers = [];
    [NonSerialized] private int layerCount;
    /// <summary>
    /// Motion weights of one state at a time, lent to the layers and to Accumulate; its contents
    /// mean nothing between calls.
    /// </summary>
    [NonSerialized] private float[] weightScratch = new float[1];
    [NonSerialized] private HashSet<int>? warnedParameters;

    // channel bindings and pose buffers, one entry per channel of the layout
    [NonSerialized] private int bindingVersion = -1;
    [NonSerialized] private Transform?[] channelBones = [];
    [NonSerialized] private object?[] channelTargets = [];
    [NonSerialized] private Action<object, Vector4>?[] channelSetters = [];
    /// <summary>
    /// Weighted sums of the layer in progress; an entry is valid only while its layerWeights entry
    /// is above 0, otherwise it holds leftovers.
    /// </summary>
    [NonSerialized] private Vector4[] layerValues = [];
    [NonSerialized] private float[] layerWeights = [];
    /// <summary>
    /// Result of all layers so far this frame, valid only where finalSet is true.
    /// </summary>
    [NonSerialized] private Vector4[] finalValues = [];
    [NonSerialized] private bool[] finalSet = [];

    /// <summary>Slot in the animation system's list; −1 when not registered.</summary>
    [NonSerialized] internal int SystemSlot = -1;

    /// <summary>
    /// Makes the run-time state and binds the channels now rather than at the first evaluation, for an animator
    /// switched on in play (a result screen's) whose hierarchy is complete already.
    /// </summary>
    public void Prepare()
    {
        EnsureRuntime();
        if (layerCount > 0)
            EnsureBinding();
    }

    /// <summary>Step 8 of the frame: advance, sample and write; then the look-at pass.</summary>
    internal void Evaluate(float dt)
    {
        EnsureRuntime();
        if (layerCount > 0)
        {
            EnsureBinding();
            var step = dt * Speed;
            // Read after EnsureBinding, which may have replaced the arrays with ones of another
            // length.
            var n = finalSet.Length;
            Array.Clear(finalSet);
            for (var l = 0; l < layerCount; l++)
            {
                var lr = layers[l];
                // Advancing comes before the weight test, so a layer at weight 0 keeps its time
                // and transitions running and is in step when it is faded in.
                lr.Advance(step, parameterValues, parameterTypes, weightScratch);
                if (lr.Current == null || (l > 0 && lr.Weight <= 0f))
                    continue;
                // Only the weights need clearing, since Accumulate overwrites a value whose weight
                // is 0.
                Array.Clear(layerWeights);
                var fade = lr.Fade;
                // The two shares add up to 1: at a fade of 0.25 the current state counts 0.75 and
                // the next one 0.25.
                Accumulate(lr.Current, lr.CurrentTime, 1f - fade);
                if (lr.Next != null)
                    Accumulate(lr.Next, lr.NextTime, fade);
                // The first layer counts in full whatever its Weight says, as nothing lies below
                // it.
                Combine(l == 0 ? 1f : lr.Weight, n);
            }

            Write(n);
        }

        // Runs after Write so that the turn starts from this frame's pose, and also without a
        // controller, so IK hooks still get their call.
        RunLookAtPass();
    }

    /// <summary>
    /// Rebuilds parameters and layers when the controller or its version differs from what was last
    /// seen. Parameter values return to their defaults and layers are created anew, so a change to
    /// the controller during play discards both. The parameter and state methods call this too,
    /// which lets a value set before the first evaluation survive it.
    /// </summary>
    private void EnsureRuntime()
    {
        var c = controller;
        if (c == runtimeController && (c == null || runtimeVersion == c.Version))
            return;
        runtimeController = c;
        // New layout, new channel numbering: the old bindings must not be used with it.
        bindingVersion = -1;
        if (c == null)
        {
            layout = null;
            layers = [];
            layerCount = 0;
            parameterValues = [];
            parameterTypes = [];
            return;
        }

        runtimeVersion = c.Version;
        layout = c.Layout;
        var ps = c.Parameters;
        parameterValues = new float[ps.Count];
        parameterTypes = new AnimatorParameterType[ps.Count];
        for (var i = 0; i < ps.Count; i++)
        {
            parameterValues[i] = ps[i].DefaultValue;
            parameterTypes[i] = ps[i].Type;
        }

        layerCount = c.Layers.Count;
        layers = new LayerRuntime[layerCount];
        for (var i = 0; i < layerCount; i++)
            layers[i] = new LayerRuntime(c.Layers[i], layout);
        // Sized for the state with the most motions, and at least 1 so that it is not empty when
        // no state has any.
        weightScratch = new float[Math.Max(1, layout.MaxMotions)];
    }

    /// <summary>
    /// Returns the parameter's index, or −1, which callers treat as "ignore the write" or "return
    /// the zero value". Each unknown hash is logged once per animator, since callers may ask every
    /// frame.
    /// </summary>
    private int ParameterSlot(int hash, string caller)
    {
        EnsureRuntime();
        var i = runtimeController?.IndexOfParameter(hash) ?? -1;
        if (i < 0 && (warnedParameters ??= new HashSet<int>()).Add(hash))
        {
            Log.Warning(runtimeController == null
                ? $"Animator on '{owner?.Name}': {caller} with no controller."
                : $"Animator on '{owner?.Name}': controller '{runtimeController.Name}' has no parameter with hash {hash} ({caller}).");
        }

        return i;
    }

    /// <summary>
    /// A negative layer searches upward from the first and takes the first match, storing its index
    /// in the ref argument. On failure the argument is unchanged and the state is null, so use it
    /// only after true. Callers run EnsureRuntime first, which keeps layerCount in line with the
    /// controller.
    /// </summary>
    private bool TryFindState(int hash, ref int layer, out AnimatorState state)
    {
        state = null!;
        var c = runtimeController;
        if (c == null)
            return false;
        if (layer < 0)
        {
            for (var l = 0; l < layerCount; l++)
            {
                var s = c.Layers[l].GetState(hash);
                if (s != null)
                {
                    layer = l;
                    state = s;
                    return true;
                }
            }

            return false;
        }

        if (layer >= layerCount)
            return false;
        var found = c.Layers[layer].GetState(hash);
        if (found == null)
            return false;
        state = found;
        return true;
    }

    /// <summary>Resolves each channel to a transform or a component setter on this hierarchy; missing targets are logged once.</summary>
    private void EnsureBinding()
    {
        var lay = layout!;
        if (bindingVersion == lay.Version)
            return;
        // Set before the loop, so a channel without a target is not searched for and logged again
        // each frame; Rebind resets it to try again.
        bindingVersion = lay.Version;
        var n = lay.Channels.Count;
        channelBones = new Transform?[n];
        channelTargets = new object?[n];
        channelSetters = new Action<object, Vector4>?[n];
        layerValues = new Vector4[n];
        layerWeights = new float[n];
        finalValues = new Vector4[n];
        finalSet = new bool[n];
        for (var i = 0; i < n; i++)
        {
            var key = lay.Channels[i];
            var t = key.Path.Length == 0 ? Transform : Transform.Find(key.Path);
            if (t == null)
            {
                Log.Warning($"Animator on '{SceneObject.Name}': clip '{lay.ChannelClips[i]}' animates '{key.Path}', which is not below it.");
                continue;
            }

            if (key.Kind is CurveKind.Position or CurveKind.Rotation or CurveKind.Scale)
            {
                // Transform channels have no setter; Write handles them through channelBones.
                channelBones[i] = t;
                continue;
            }

            object? component = null;
            foreach (var c in t.SceneObject.Components)
            {
                // The first live component of the type or a subtype wins, so a second one on the
                // same object is not animated.
                if (key.ComponentType!.IsInstanceOfType(c) && !c.IsDestroyed)
                {
                    component = c;
                    break;
                }
            }

            if (component == null)
            {
                Log.Warning($"Animator on '{SceneObject.Name}': clip '{lay.ChannelClips[i]}' animates {key.ComponentType!.Name}.{key.Property} on '{t.SceneObject.Name}', which has no {key.ComponentType.Name}.");
                continue;
            }

            var setter = PropertySetter.For(component.GetType(), key.Property!, key.Kind, out var error);
            if (setter == null)
            {
                Log.Warning($"Animator on '{SceneObject.Name}': clip '{lay.ChannelClips[i]}' animates {key.ComponentType!.Name}.{key.Property}: {error}.");
                continue;
            }

            channelTargets[i] = component;
            channelSetters[i] = setter;
        }

        // Binding precedes the first Write, so on that first evaluation the head's facing is taken
        // before any clip has moved it.
        CacheLookAtFacing();
    }

    /// <summary>Adds the motions of a state, sampled at normalised time <paramref name="time"/>, with total weight <paramref name="weight"/>.</summary>
    private void Accumulate(StateLayout s, float time, float weight)
    {
        if (weight <= 0f || s.Motions.Length == 0)
            return;
        Span<float> w = weightScratch;
        s.Weights(parameterValues, w);
        var loop = s.State.Loop;
        // A looping time wraps, so 2.25 and −0.75 both give 0.25; otherwise the state holds its
        // first or last pose outside 0..1.
        var phase = loop ? time - MathF.Floor(time) : Math.Clamp(time, 0f, 1f);
        for (var m = 0; m < s.Motions.Length; m++)
        {
            var mw = w[m] * weight;
            if (mw <= 0f)
                continue;
            var motion = s.Motions[m];
            // All motions share one phase, so clips of different length stay in step: at phase
            // 0.5, lengths 1 and 2 are sampled at 0.5 and 1.
            var clipTime = phase * motion.Clip.Length;
            var curves = motion.Clip.Curves;
            var slots = motion.Slots;
            for (var k = 0; k < slots.Length; k++)
            {
                // slots[k] is the channel that curves[k] drives, so both arrays must keep the same
                // order.
                var slot = slots[k];
                var v = curves[k].Sample(clipTime);
                // A quaternion and its negative are the same rotation, but summing them with
                // opposite signs would cancel them out.
                if (curves[k].Kind == CurveKind.Rotation && layerWeights[slot] > 0f && Vector4.Dot(layerValues[slot], v) < 0f)
                    v = -v; // same hemisphere as what is summed so far
                if (layerWeights[slot] > 0f)
                    layerValues[slot] += v * mw;
                else
                    layerValues[slot] = v * mw;
                layerWeights[slot] += mw;
            }
        }
    }

    /// <summary>Normalises the layer's sums and lays them over what the layers below produced.</summary>
    private void Combine(float layerWeight, int n)
    {
        var lay = layout!;
        for (var i = 0; i < n; i++)
        {
            var w = layerWeights[i];
            if (w <= 0f)
                continue;
            var kind = lay.Channels[i].Kind;
            // Dividing by the collected weight gives a channel its full value even if only one
            // side of a fade animates it: 0.25 · v / 0.25 = v.
            var v = layerValues[i] / w;
            if (kind == CurveKind.Rotation)
                v = Vector4.Normalize(v);
            // a property has no value below to mix with, so an upper layer sets it outright
            if (layerWeight >= 1f || kind is not (CurveKind.Position or CurveKind.Rotation or CurveKind.Scale))
            {
                finalValues[i] = v;
                finalSet[i] = true;
                continue;
            }

            // If no lower layer set the channel, the mix starts from the bone's present local
            // value. Example: 2 below, 10 here, weight 0.25 gives 4.
            var below = finalSet[i] ? finalValues[i] : CurrentValue(i, kind);
            finalValues[i] = kind == CurveKind.Rotation ? Slerp(below, v, layerWeight) : Vector4.Lerp(below, v, layerWeight);
            finalSet[i] = true;
        }
    }

    /// <summary>
    /// The zero value for an unbound channel reaches no transform, because Write skips null bones.
    /// </summary>
    private Vector4 CurrentValue(int channel, CurveKind kind)
    {
        var t = channelBones[channel];
        if (t == null)
            return default;
        if (kind == CurveKind.Rotation)
        {
            var q = t.LocalRotation;
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return new Vector4(kind == CurveKind.Position ? t.LocalPosition : t.LocalScale, 0f);
    }

    /// <summary>
    /// Channels that no layer set keep what they have. Bones are tested again here because they may
    /// have been destroyed since binding.
    /// </summary>
    private void Write(int n)
    {
        var lay = layout!;
        for (var i = 0; i < n; i++)
        {
            if (!finalSet[i])
                continue;
            var v = finalValues[i];
            switch (lay.Channels[i].Kind)
            {
                case CurveKind.Position:
                    if (channelBones[i] is { IsDestroyed: false } tp)
                        tp.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case CurveKind.Rotation:
                    if (channelBones[i] is { IsDestroyed: false } tr)
                        tr.LocalRotation = new Quaternion(v.X, v.Y, v.Z, v.W);
                    break;
                case CurveKind.Scale:
                    if (channelBones[i] is { IsDestroyed: false } ts)
                        ts.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                default:
                    WriteProperty(i, v);
                    break;
            }
        }
    }

    private void WriteProperty(int i, Vector4 v)
    {
        var setter = channelSetters[i];
        var target = channelTargets[i];
        if (setter == null || target == null)
            return;
        if (target is Component { IsDestroyed: true })
        {
            // Clearing the setter drops the channel until the next binding makes a new one.
            channelSetters[i] = null;
            return;
        }

        try
        {
            // Other exception types leave Evaluate and are reported by the animation system, which
            // ends this animator's frame early.
            setter(target, v);
        }
        catch (Exception e) when (e is NullReferenceException or InvalidOperationException or ArgumentException)
        {
            // a content fault (e.g. a renderer without a material): report once and stop driving it
            channelSetters[i] = null;
            var key = layout!.Channels[i];
            Log.Warning($"Animator on '{SceneObject.Name}': could not set {key.ComponentType?.Name}.{key.Property} ({e.GetType().Name}: {e.Message}); it is no longer animated.");
        }
    }

    private static Vector4 Slerp(Vector4 a, Vector4 b, float t)
    {
        var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), t);
        return new Vector4(q.X, q.Y, q.Z, q.W);
    }
}

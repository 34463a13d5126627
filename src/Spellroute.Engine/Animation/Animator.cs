using System.Numerics;
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the hierarchy below its object: at step 8 of each frame it
/// advances every layer by the frame's game time, takes the transitions whose conditions hold, samples the
/// clips and writes bone local poses and component properties; then it calls <c>OnAnimatorIK(layer)</c> on
/// the components of its object and applies the look-at turn. A disabled animator writes nothing and its
/// states stand still; parameters can still be set.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? controller;
    private Avatar? avatar;

    /// <summary>What this animator plays; changing it starts every layer again from its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
                return;
            controller = value;
            runtimeVersion = -1;
        }
    }

    /// <summary>The humanoid mapping for <see cref="GetBoneTransform"/> and look-at; null finds bones by role name.</summary>
    public Avatar? Avatar
    {
        get => avatar;
        set
        {
            avatar = value;
            Array.Clear(humanBones);
            Array.Clear(humanResolved);
            headFacingKnown = false;
        }
    }

    /// <summary>Multiplier of every layer's playback rate.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Sets a float (or int) parameter by name hash.</summary>
    public void SetFloat(int hash, float value)
    {
        var i = ParameterSlot(hash, nameof(SetFloat));
        if (i >= 0)
            parameterValues[i] = parameterTypes[i] == AnimatorParameterType.Int ? MathF.Round(value) : value;
    }

    public void SetFloat(string name, float value) => SetFloat(AnimatorHash.Of(name), value);

    public float GetFloat(int hash)
    {
        var i = ParameterSlot(hash, nameof(GetFloat));
        return i >= 0 ? parameterValues[i] : 0f;
    }

    public float GetFloat(string name) => GetFloat(AnimatorHash.Of(name));

    public void SetInteger(int hash, int value)
    {
        var i = ParameterSlot(hash, nameof(SetInteger));
        if (i >= 0)
            parameterValues[i] = value;
    }

    public void SetInteger(string name, int value) => SetInteger(AnimatorHash.Of(name), value);

    public int GetInteger(int hash)
    {
        var i = ParameterSlot(hash, nameof(GetInteger));
        return i >= 0 ? (int)parameterValues[i] : 0;
    }

    public int GetInteger(string name) => GetInteger(AnimatorHash.Of(name));

    public void SetBool(int hash, bool value)
    {
        var i = ParameterSlot(hash, nameof(SetBool));
        if (i >= 0)
            parameterValues[i] = value ? 1f : 0f;
    }

    public void SetBool(string name, bool value) => SetBool(AnimatorHash.Of(name), value);

    public bool GetBool(int hash)
    {
        var i = ParameterSlot(hash, nameof(GetBool));
        return i >= 0 && parameterValues[i] != 0f;
    }

    public bool GetBool(string name) => GetBool(AnimatorHash.Of(name));

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires (which consumes it) or <see cref="ResetTrigger(int)"/>.</summary>
    public void SetTrigger(int hash) => SetBool(hash, true);

    public void SetTrigger(string name) => SetTrigger(AnimatorHash.Of(name));

    public void ResetTrigger(int hash) => SetBool(hash, false);

    public void ResetTrigger(string name) => ResetTrigger(AnimatorHash.Of(name));

    /// <summary>True when the controller has a parameter with this hash.</summary>
    public bool HasParameter(int hash) => controller?.IndexOfParameter(hash) >= 0;

    public int LayerCount => controller?.Layers.Count ?? 0;

    public float GetLayerWeight(int layer)
    {
        EnsureRuntime();
        return layer >= 0 && layer < layerCount ? layers[layer].Weight : 0f;
    }

    /// <summary>How much layer <paramref name="layer"/> (above the first) overrides the ones below, 0..1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        EnsureRuntime();
        if (layer > 0 && layer < layerCount)
            layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>
    /// Switches layer <paramref name="layer"/> at once to the state with this short-name or full-path hash,
    /// at <paramref name="normalizedTime"/> (0 its start, 0.5 its middle). Layer −1 uses whichever layer holds
    /// the state. The next evaluation samples exactly that time; an unknown state logs a warning and changes nothing.
    /// </summary>
    public void Play(int stateHash, int layer = 0, float normalizedTime = 0f) => CrossFade(stateHash, 0f, layer, normalizedTime);

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f) => Play(AnimatorHash.Of(stateName), layer, normalizedTime);

    /// <summary>
    /// Cross-fades layer <paramref name="layer"/> to a state over <paramref name="duration"/> seconds of game
    /// time (0 switches at once, as <see cref="Play(int, int, float)"/>); the state starts at <paramref name="normalizedTime"/>.
    /// </summary>
    public void CrossFade(int stateHash, float duration, int layer = 0, float normalizedTime = 0f)
    {
        EnsureRuntime();
        if (!TryFindState(stateHash, ref layer, out var state))
        {
            Log.Warning($"Animator on '{SceneObject.Name}': no state with hash {stateHash} on layer {layer} of controller '{controller?.Name ?? "(none)"}'.");
            return;
        }

        layers[layer].Enter(state, float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    public void CrossFade(string stateName, float duration, int layer = 0, float normalizedTime = 0f) =>
        CrossFade(AnimatorHash.Of(stateName), duration, layer, normalizedTime);

    /// <summary>The state layer <paramref name="layer"/> plays (the source while a cross-fade runs).</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        EnsureRuntime();
        return layer >= 0 && layer < layerCount ? layers[layer].CurrentInfo(Speed, parameterValues, weightScratch) : default;
    }

    /// <summary>The destination of the running cross-fade of the layer, or an empty info when there is none.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer)
    {
        EnsureRuntime();
        return layer >= 0 && layer < layerCount ? layers[layer].NextInfo(Speed, parameterValues, weightScratch) : default;
    }

    public bool IsInTransition(int layer)
    {
        EnsureRuntime();
        return layer >= 0 && layer < layerCount && layers[layer].InTransition;
    }

    /// <summary>The transform mapped to a humanoid role (through <see cref="Avatar"/>, or by name), or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        var i = (int)bone;
        var t = humanBones[i];

        // a role that is missing stays missing until the hierarchy changes (Rebind), so it costs nothing per frame
        if (humanResolved[i] && (t == null || (!t.IsDestroyed && t.IsChildOf(Transform))))
            return t;
        var path = avatar?.GetPath(bone);
        t = path != null ? Transform.Find(path) : Transform.FindDeep(BoneNames[i]);
        humanBones[i] = t;
        humanResolved[i] = true;
        return t;
    }

    /// <summary>
    /// How strongly the look-at turns the head toward <see cref="SetLookAtPosition"/> (0..1), and what share of
    /// the turn the chest takes (<paramref name="bodyWeight"/>). The values hold for the next look-at pass only:
    /// set them each frame, best in <c>OnAnimatorIK</c>.
    /// </summary>
    /// <param name="weight">Overall weight, 0..1.</param>
    /// <param name="bodyWeight">Share of the turn the chest takes, 0..1.</param>
    /// <param name="headWeight">Weight of the head's own turn, 0..1.</param>
    /// <param name="clampWeight">0 lets the head turn up to 180°, 1 not at all; 0.5 allows 90° from the animated pose.</param>
    public void SetLookAtWeight(float weight, float bodyWeight = 0.25f, float headWeight = 1f, float clampWeight = 0.5f)
    {
        lookWeight = Clamp01(weight);
        lookBodyWeight = Clamp01(bodyWeight);
        lookHeadWeight = Clamp01(headWeight);
        lookClampWeight = Clamp01(clampWeight);
    }

    /// <summary>The world point the look-at turns toward.</summary>
    public void SetLookAtPosition(Vector3 worldPoint)
    {
        if (MathUtil.IsFinite(worldPoint))
            lookPosition = worldPoint;
    }

    /// <summary>Finds the bones and properties of every clip again (after the hierarchy or a component changed); the states go on.</summary>
    public void Rebind()
    {
        bindingVersion = -1;
        Array.Clear(humanBones);
        Array.Clear(humanResolved);
        headFacingKnown = false;
    }

    protected internal override void OnEnable() => EngineLoop.Current?.Animation.Add(this);

    protected internal override void OnDisable() => EngineLoop.Current?.Animation.Remove(this);

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}

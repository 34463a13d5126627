namespace Spellroute.Engine.Animation;

/// <summary>
/// What an animator plays: parameters addressed by name hash, layers of states with clips or 1-D blend
/// trees, and transitions between them. A data asset, shared by every animator that uses it; content builds
/// it in code. The state methods on the controller itself work on the first layer ("Base Layer").
/// </summary>
/// <example>
/// <code>
/// var c = new AnimatorController("Enemy");
/// c.AddFloat("MotionValue");
/// c.AddTrigger("Attack");
/// c.AddBlendTree1D("Locomotion", "MotionValue", (0, stand), (1, run), (2, shake));
/// c.AddState("Attack", attackClip);
/// c.AddAnyStateTransition("Attack").When("Attack").WithDuration(0.1f);
/// c.AddTransition("Attack", "Locomotion");   // leaves at the end of the clip
/// </code>
/// </example>
public sealed class AnimatorController : DataAsset
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorParameter> parameters = new();
    private readonly List<AnimatorLayer> layers = new();
    private readonly Dictionary<int, int> parameterIndex = new();
    private ControllerLayout? layout;

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        layers.Add(new AnimatorLayer(this, BaseLayerName, 1f, 0));
    }

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public AnimatorLayer BaseLayer => layers[0];

    /// <summary>Bumped by every change, so animators rebuild their bindings when content changes after they bound.</summary>
    internal int Version { get; private set; }

    public AnimatorParameter AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A parameter needs a name.", nameof(name));
        var hash = AnimatorHash.Of(name);
        if (parameterIndex.ContainsKey(hash))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}' (or one with the same hash).", nameof(name));
        var p = new AnimatorParameter(name, type, type switch
        {
            AnimatorParameterType.Int => MathF.Round(defaultValue),
            AnimatorParameterType.Bool or AnimatorParameterType.Trigger => defaultValue != 0f ? 1f : 0f,
            _ => defaultValue,
        });
        parameterIndex[hash] = parameters.Count;
        parameters.Add(p);
        Touch();
        return p;
    }

    public AnimatorParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorParameter AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorParameter AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorParameter? GetParameter(string name) => GetParameter(AnimatorHash.Of(name));

    public AnimatorParameter? GetParameter(int hash) => parameterIndex.TryGetValue(hash, out var i) ? parameters[i] : null;

    /// <summary>Index of the parameter in <see cref="Parameters"/>, or −1.</summary>
    public int IndexOfParameter(int hash) => parameterIndex.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>Adds a layer above the existing ones; <paramref name="weight"/> is its starting weight, 0..1.</summary>
    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A layer needs a name.", nameof(name));
        if (GetLayer(name) != null)
            throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorLayer(this, name, Math.Clamp(weight, 0f, 1f), layers.Count);
        layers.Add(layer);
        Touch();
        return layer;
    }

    public AnimatorLayer? GetLayer(string name)
    {
        foreach (var l in layers)
        {
            if (l.Name == name)
                return l;
        }

        return null;
    }

    /// <summary>Adds a state playing <paramref name="clip"/> to the base layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip) => BaseLayer.AddState(name, clip);

    /// <summary>Adds a 1-D blend tree state on float <paramref name="parameter"/> to the base layer.</summary>
    public AnimatorState AddBlendTree1D(string name, string parameter, params (float Threshold, AnimationClip Clip)[] clips) =>
        BaseLayer.AddBlendTree1D(name, parameter, clips);

    /// <summary>A transition between two states of the base layer.</summary>
    public AnimatorTransition AddTransition(string from, string to) => BaseLayer.AddTransition(from, to);

    public AnimatorTransition AddTransition(AnimatorState from, AnimatorState to) => from.Layer.AddTransition(from, to);

    /// <summary>A transition of the base layer taken from whatever state it is in.</summary>
    public AnimatorTransition AddAnyStateTransition(string to) => BaseLayer.AddAnyStateTransition(to);

    public AnimatorTransition AddAnyStateTransition(AnimatorState to) => to.Layer.AddAnyStateTransition(to);

    /// <summary>The flattened form animators play from, rebuilt after a change.</summary>
    internal ControllerLayout Layout => layout != null && layout.Version == Version ? layout : (layout = new ControllerLayout(this));

    internal void Touch() => Version++;
}

namespace Spellroute.Engine.Rendering;

/// <summary>
/// How a surface looks: a shader kind, a main colour, and named colour and float properties that shaders
/// and game code read (for instance "_threshold" of the dissolve). Materials are shared by reference between
/// renderers and clones; <see cref="MeshRenderer.Materials"/> hands out per-renderer copies.
/// </summary>
public sealed class Material
{
    /// <summary>The dissolve amount, 0 (whole) to 1 (gone).</summary>
    public const string ThresholdProperty = "_threshold";

    /// <summary>The colour of the dissolve's glowing edge.</summary>
    public const string EdgeColorProperty = "_edgeColor";

    /// <summary>The width of the dissolve's glowing edge in noise units (0.08 by default).</summary>
    public const string EdgeWidthProperty = "_edgeWidth";

    /// <summary>Light the surface gives off on its own, added after lighting.</summary>
    public const string EmissionProperty = "_emission";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(ShaderKind shader = ShaderKind.Lit, Color? color = null, string name = "Material")
    {
        Shader = shader;
        Color = color ?? Color.White;
        Name = name;
    }

    public string Name { get; set; }

    public ShaderKind Shader { get; set; }

    /// <summary>The main colour; alpha matters for <see cref="ShaderKind.Transparent"/> and <see cref="ShaderKind.Additive"/>.</summary>
    public Color Color { get; set; }

    /// <summary>
    /// When set, the drawn colour is <see cref="Color"/> times this named colour property, so content can make
    /// a named parameter (such as an ageing colour) tint the surface.
    /// </summary>
    public string? TintProperty { get; set; }

    /// <summary>Draw both sides of each triangle (thin leaves, a dissolving body seen through its holes).</summary>
    public bool DoubleSided { get; set; }

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        colors[name] = value;
    }

    /// <summary>The named colour, or black when the material has no such property.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Black;

    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        floats[name] = value;
    }

    /// <summary>The named float, or 0 when the material has no such property.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    /// <summary>True when a colour or float property of that name has been set.</summary>
    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name);

    /// <summary>The colour the surface is drawn with: the main colour, times the tint property when one is named.</summary>
    public Color DrawColor => TintProperty != null && colors.TryGetValue(TintProperty, out var t) ? Color * t : Color;

    /// <summary>A copy with its own properties; changing it leaves this material as it is.</summary>
    public Material Clone()
    {
        var m = new Material(Shader, Color, Name) { TintProperty = TintProperty, DoubleSided = DoubleSided };
        foreach (var (k, v) in colors)
            m.colors[k] = v;
        foreach (var (k, v) in floats)
            m.floats[k] = v;
        return m;
    }

    public override string ToString() => $"{Name} ({Shader})";
}

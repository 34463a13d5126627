using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>
/// The directional sun: its light travels along its transform's forward axis. The first enabled light of the
/// scene lights everything; without one a soft default sun is used.
/// </summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);

    /// <summary>Multiplier of <see cref="Color"/>; 1 is full sun.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface whatever its facing.</summary>
    public Color AmbientColor { get; set; } = new(0.38f, 0.42f, 0.5f);

    /// <summary>The world direction the light travels in.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light of the scene, or null.</summary>
    public static Light? Sun => RenderRegistry.Lights.Count > 0 ? RenderRegistry.Lights[0] : null;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Lights, this);

    protected internal override void OnDisable() => ReferenceLists.Remove(RenderRegistry.Lights, this);
}

namespace Spellroute.Engine.Rendering;

/// <summary>
/// The look of a scene around its objects: the sky gradient, the distance fog and the height of the ground
/// that blob shadows fall on. The first enabled one counts; without one the defaults below apply.
/// </summary>
public sealed class Atmosphere : Component
{
    /// <summary>Draw the sky gradient instead of clearing to the camera's colour.</summary>
    public bool DrawSky { get; set; } = true;

    public Color SkyTopColor { get; set; } = new(0.32f, 0.55f, 0.9f);

    public Color SkyHorizonColor { get; set; } = new(0.82f, 0.9f, 0.98f);

    public Color SkyBottomColor { get; set; } = new(0.72f, 0.78f, 0.82f);

    public bool FogEnabled { get; set; } = true;

    public Color FogColor { get; set; } = new(0.8f, 0.87f, 0.95f);

    /// <summary>Distance from the camera in metres where the fog begins.</summary>
    public float FogStart { get; set; } = 25f;

    /// <summary>Distance from the camera in metres where the fog hides everything.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>World height in metres of the plane blob shadows are drawn on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>The environment in force, or null for the defaults.</summary>
    public static Atmosphere? Active => RenderRegistry.Atmospheres.Count > 0 ? RenderRegistry.Atmospheres[0] : null;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Atmospheres, this);

    protected internal override void OnDisable() => ReferenceLists.Remove(RenderRegistry.Atmospheres, this);
}

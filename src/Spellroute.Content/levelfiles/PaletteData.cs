using Spellroute.Engine;

namespace Spellroute.Content.LevelFiles;

/// <summary>The colours of a level: the sky behind everything, the fog that fades distance into it, and the world's materials.</summary>
public sealed record PaletteData(
    Color Sky,
    Color Fog,
    Color Ground,
    Color Path,
    Color Foliage,
    Color Trunk,
    Color Rock,
    Color Wood,
    Color Sun)
{
    /// <summary>Fog that reaches the sky colour at this distance from the camera, in metres.</summary>
    public float FogDistance { get; init; } = 80f;
}

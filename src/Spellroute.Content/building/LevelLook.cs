using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.UI;

namespace Spellroute.Content.Building;

/// <summary>
/// Gives a level the look its palette asset holds, before the first frame: the fog (and the sky's horizon, which
/// fades into it), the sky's colour, the ambient light of sky and ground, the ground's material and the
/// material of the rest of the world. The level builder makes the asset from the level file's colours.
/// </summary>
public sealed class LevelLook : Component
{
    /// <summary>Share of the ground's ambient in the one ambient light the renderer has (surfaces mostly face up).</summary>
    public const float GroundAmbientShare = 0.25f;

    public LevelPalette? palette;

    public Light? sun;

    public Atmosphere? atmosphere;

    /// <summary>Renderers that take the palette's ground material.</summary>
    public Renderer[] ground = [];

    /// <summary>Renderers that take the palette's first wall material.</summary>
    public Renderer[] walls = [];

    /// <summary>The palette asset of a level file's colours.</summary>
    public static LevelPalette PaletteOf(string levelName, PaletteData colours)
    {
        // The ground's faces are light grey, so its material carries the colour back up to the file's.
        var g = colours.Ground * (1f / LevelWorld.GroundGrey);
        return new LevelPalette
        {
            Name = $"{levelName} palette",
            fogColor = colours.Fog,
            ambientSkyColor = Color.Lerp(new Color(0.34f, 0.36f, 0.42f), colours.Sky * 0.5f, 0.4f).WithAlpha(1f),
            ambientGroundColor = Color.Lerp(new Color(0.34f, 0.36f, 0.42f), colours.Ground * 0.5f, 0.4f).WithAlpha(1f),
            sky = new Material(ShaderKind.Unlit, PropShapes.Shade(colours.Sky, -0.12f), $"{levelName} sky"),
            ground = new Material(ShaderKind.Lit, new Color(MathF.Min(g.R, 1f), MathF.Min(g.G, 1f), MathF.Min(g.B, 1f)), $"{levelName} ground"),
            walls = [new Material(ShaderKind.Lit, Color.White, $"{levelName} world")],
        };
    }

    protected override void OnStart() => Apply();

    /// <summary>Puts the palette on the scene's light, sky, fog and world renderers.</summary>
    public void Apply()
    {
        if (palette == null)
            return;
        if (atmosphere != null)
        {
            atmosphere.FogColor = palette.fogColor;
            atmosphere.SkyHorizonColor = palette.fogColor;
            atmosphere.SkyBottomColor = palette.fogColor;
            if (palette.sky != null)
                atmosphere.SkyTopColor = palette.sky.Color;
        }

        if (sun != null)
            sun.AmbientColor = Color.Lerp(palette.ambientSkyColor, palette.ambientGroundColor, GroundAmbientShare);
        if (palette.ground != null)
            Put(ground, palette.ground);
        if (palette.walls.Length > 0)
            Put(walls, palette.walls[0]);
    }

    private static void Put(Renderer[] renderers, Material material)
    {
        for (var i = 0; i < renderers.Length; i++)
            renderers[i].SharedMaterials = [material];
    }
}

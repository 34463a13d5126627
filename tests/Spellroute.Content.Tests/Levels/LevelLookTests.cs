using Spellroute.Content.Building;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;

namespace Spellroute.Content.Tests.Levels;

public sealed class LevelLookTests
{
    public static TheoryData<string> ShippedFiles() => LevelFileTests.ShippedFiles();

    /// <summary>
    /// A level's colours reach the scene through its palette asset: the fog and the sky's horizon are the file's
    /// fog, the ground's faces take the ground material, which brings back the file's ground colour.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void PaletteSetsFogSkyAndGround(string file)
    {
        var level = LevelFileLoader.Load(Path.Combine(LevelCatalog.ShippedFolder, file)).Level!;
        var build = new BuildList().Add("Preloader", _ => { }).Add(level.Name, s => LevelSceneBuilder.Build(level, s));
        using var host = new HeadlessHost(build);
        host.LoadScene(1);
        host.RunFrames(1);

        var look = SceneObject.FindObjectOfType<LevelLook>()!;
        var atmosphere = Atmosphere.Active!;
        Assert.Same(look.palette!.ground, look.ground[0].SharedMaterial);
        Assert.True(Color.Approximately(level.Palette.Fog, atmosphere.FogColor));
        Assert.True(Color.Approximately(level.Palette.Fog, atmosphere.SkyHorizonColor));
        // Faces of the ground's own grey come out in the file's colour (a snow white brighter than that grey, as bright as it can).
        var drawn = look.palette.ground!.Color * LevelWorld.GroundGrey;
        var g = level.Palette.Ground;
        var expected = new Color(MathF.Min(g.R, LevelWorld.GroundGrey), MathF.Min(g.G, LevelWorld.GroundGrey), MathF.Min(g.B, LevelWorld.GroundGrey));
        Assert.True(Color.Approximately(expected, drawn.WithAlpha(1f)), $"ground drawn as {drawn}, the file says {g}");
    }
}

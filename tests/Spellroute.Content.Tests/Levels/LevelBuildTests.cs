using Spellroute.Content.Building;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Level;

namespace Spellroute.Content.Tests.Levels;

public sealed class LevelBuildTests
{
    public static TheoryData<string> ShippedFiles() => LevelFileTests.ShippedFiles();

    /// <summary>Every shipped level builds into a scene that runs its first seconds without an error.</summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void ShippedLevelBuildsAndRuns(string file)
    {
        var level = LevelFileLoader.Load(Path.Combine(LevelCatalog.ShippedFolder, file)).Level!;
        var build = new BuildList().Add("Preloader", _ => { }).Add(level.Name, s => LevelSceneBuilder.Build(level, s));
        using var host = new HeadlessHost(build);
        host.LoadScene(1);
        host.RunSeconds(1f);

        Assert.Empty(host.LogCapture.Errors);
        Assert.Single(SceneObject.FindObjectsOfType<Finish>());
        Assert.False(PhysicsQueries.QueriesHitTriggers);
        Assert.All(SceneObject.FindObjectsOfType<BoxCollider>().Where(c => c.IsTrigger), c => Assert.Equal(SceneObject.IgnoreRaycastLayer, c.SceneObject.Layer));

        // The static world is drawn by one mesh per tile of its ground, not one per prop.
        var world = SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => r.SceneObject.Name.StartsWith("Geometry", StringComparison.Ordinal)).ToList();
        var ground = LevelWorld.For(level);
        var tiles = (int)(MathF.Ceiling((ground.GroundMax.X - ground.GroundMin.X) / 64f) + 1) * (int)(MathF.Ceiling((ground.GroundMax.Z - ground.GroundMin.Z) / 64f) + 1);
        Assert.InRange(world.Count, 1, tiles);
        Assert.True(world.Count < ground.Solids.Count, $"{world.Count} world meshes for {ground.Solids.Count} solid props");
    }

    /// <summary>A scene loaded after a level sees the same physics query setting as one loaded first.</summary>
    [Fact]
    public void SceneAfterALevelQueriesLikeAFirstScene()
    {
        using var host = new HeadlessHost(GameContent.CreateBuild());
        var other = GameContent.BuiltInLevels[0];
        host.BuildScene(other.Build, other.Name);
        var first = PhysicsQueries.QueriesHitTriggers;

        host.LoadScene(1);
        host.RunFrames(2);
        host.BuildScene(other.Build, other.Name);

        Assert.Equal(first, PhysicsQueries.QueriesHitTriggers);
    }
}

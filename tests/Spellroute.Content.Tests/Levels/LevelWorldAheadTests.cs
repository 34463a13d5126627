using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Scenes;

namespace Spellroute.Content.Tests.Levels;

/// <summary>The first level's world made on a worker thread at start-up is the world its scene would have built.</summary>
public sealed class LevelWorldAheadTests
{
    private static LevelFile Shipped(int index)
    {
        var files = Directory.GetFiles(LevelCatalog.ShippedFolder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return LevelFileLoader.Load(files[index]).Level!;
    }

    [Fact]
    public async Task TheWorldMadeAheadIsTakenOnceAndMatchesAFreshBuild()
    {
        var level = Shipped(0);
        var fresh = LevelWorld.Build(level);
        await Task.Run(() => LevelWorld.MakeAhead(level));

        var ahead = LevelWorld.For(level);
        Assert.Equal(fresh.Mesh.Positions, ahead.Mesh.Positions);
        Assert.Equal(fresh.Mesh.Colors, ahead.Mesh.Colors);
        Assert.Equal(fresh.GroundMesh.Positions, ahead.GroundMesh.Positions);
        Assert.Equal(fresh.Solids.Count, ahead.Solids.Count);
        // taken: the next scene of the level builds its own
        Assert.NotSame(ahead, LevelWorld.For(level));
    }

    [Fact]
    public void AnotherLevelNeverGetsTheWorldMadeAhead()
    {
        var first = Shipped(0);
        var second = Shipped(1);
        LevelWorld.MakeAhead(first);

        var built = LevelWorld.For(second);
        Assert.Equal(LevelWorld.Build(second).Mesh.Positions, built.Mesh.Positions);
        // and what was made for the first is dropped, not kept for later
        Assert.NotSame(LevelWorld.For(first), LevelWorld.For(first));
    }
}

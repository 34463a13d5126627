using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Tests.Pooling;

public class SpawnerTests
{
    /// <summary>
    /// The first spawn comes half a second after the spawner's first frame; each 2.5 s cycle then gives six spawns, all
    /// at whole-numbered spots at most 3 m below or left and 2 m above or right of the spawner.
    /// </summary>
    [Fact]
    public void CycleSpawnsSixTimesEveryTwoAndAHalfSeconds()
    {
        using var host = new HeadlessHost();
        var origin = new Vector3(10f, 5f, 0f);
        var spots = new List<(float Time, Vector3 Spot)>();
        host.BuildScene(_ =>
        {
            var pooler = new SceneObject("Pooler").AddComponent<ObjectPooler>();
            var cubeA = new Pool { template = SceneObject.CreateTemplate("cube A") };
            var cubeB = new Pool { template = SceneObject.CreateTemplate("cube B") };
            pooler.pools = [.. new[] { "1", "2", "3" }.Select(tag => new Pool { template = SceneObject.CreateTemplate(tag) }), cubeA, cubeB];
            pooler.poolGroups = [new PoolGroup { groupTag = "cubes", poolsInGroup = [new WeightedPool { pool = cubeA }, new WeightedPool { pool = cubeB }] }];
            pooler.InitializePooler();
            new SceneObject("Spawner").AddComponent<Spawner>().Transform.Position = origin;
        });
        host.RunFrames(1);
        var start = Time.GameTime;
        var seen = new HashSet<SceneObject>();

        for (var frame = 0; frame < 6 * 60; frame++)
        {
            host.RunFrames(1);
            foreach (var holder in SceneObject.FindObjectOfType<ObjectPooler>()!.Transform.Children)
            {
                foreach (var copy in holder.Children)
                {
                    // copies are never returned here, so each one is a spawn of its own
                    if (seen.Add(copy.SceneObject))
                        spots.Add((Time.GameTime - start, copy.Position - origin));
                }
            }
        }

        Assert.Equal(0.5f, spots[0].Time, 0.02f);
        Assert.Equal(12, spots.Count(s => s.Time < 5.49f));
        Assert.All(spots, s =>
        {
            Assert.InRange(s.Spot.X, -3f, 2f);
            Assert.InRange(s.Spot.Y, -3f, 2f);
            Assert.Equal(0f, s.Spot.Z);
            Assert.Equal(MathF.Round(s.Spot.X), s.Spot.X);
        });
        Assert.Equal(2, host.LogCapture.Count("Spawned three random objects from group cubes!"));
    }

    /// <summary>Without its pools each spawn writes the pooler's missing-tag error and the cycle goes on.</summary>
    [Fact]
    public void MissingPoolsAreReportedAndTheCycleGoesOn()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ =>
        {
            new SceneObject("Pooler").AddComponent<ObjectPooler>();
            new SceneObject("Spawner").AddComponent<Spawner>();
        });
        host.RunSeconds(5.4f);

        Assert.Equal(2, host.LogCapture.Count("Threse is no pool with pooltag == 1"));
        Assert.Equal(6, host.LogCapture.Count("Threse is no poolgroup with grouptag == cubes"));
        Assert.Equal(2, host.LogCapture.Count("Spawned three random objects from group cubes!"));
    }
}

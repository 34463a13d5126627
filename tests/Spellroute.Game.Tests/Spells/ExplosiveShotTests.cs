using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Spells;

namespace Spellroute.Game.Tests.Spells;

public class ExplosiveShotTests
{
    private const float Step = HurlShotRig.Step;

    /// <summary>
    /// The push of a body in the blast: a stone's from half a unit below its centre, normalised, plus two up (a
    /// body at the very centre goes straight up at 3); water's from its centre, normalised, plus one up (the water
    /// ball's own contact nudges it within its step, so its rule is checked from where it burst).
    /// </summary>
    [Theory]
    [InlineData("stone", 0f, 0f, 0f, 0f, 3f, 0f)]
    [InlineData("stone", 2f, 0f, 0f, 0.9701425f, 2.2425356f, 0f)]
    [InlineData("stone", 0f, 0f, -1f, 0f, 2.4472136f, -0.8944272f)]
    [InlineData("water", 2f, 0f, 0f, 1f, 1f, 0f)]
    [InlineData("water", 0f, 0f, 1.5f, 0f, 1f, 1f)]
    public void PushOfABodyInTheBlast(string shot, float dx, float dy, float dz, float px, float py, float pz)
    {
        using var host = new HeadlessHost();
        var centre = new Vector3(0f, 2f, 0f);
        RecordingTarget? target = null;
        WaterShot? water = null;
        var burst = Vector3.Zero;
        host.BuildScene(_ =>
        {
            var pooler = HurlShotRig.Build(HurlShotRig.Stone(push: 2f), HurlShotRig.Water(push: 2f));
            target = HurlShotRig.Target(centre + new Vector3(dx, dy, dz));
            if (shot == "stone")
            {
                HurlShotRig.Spawn<StoneShot>(pooler, "Stone", centre).Launch(centre);
                HurlShotRig.Volume(centre, 0.2f);
            }
            else
            {
                // Falls slowly onto a slab just below it, so the contact barely moves it before the burst.
                water = HurlShotRig.Spawn<WaterShot>(pooler, "Water", centre);
                water.speed = 0.5f;
                water.Launch(centre - new Vector3(0f, 10f, 0f));
                water.OnExploded += () => burst = water.Transform.Position;
                var slab = new SceneObject("Slab");
                slab.Transform.Position = centre - new Vector3(0f, 0.36f, 0f);
                slab.AddComponent<Spellroute.Engine.Physics.BoxCollider>().Size = new Vector3(0.4f, 0.1f, 0.4f);
            }
        });
        host.RunSeconds(0.4f, Step);

        Assert.Equal(["collect", "launch"], target!.Calls);
        var push = target.Launches[0] / 2f;
        Assert.Equal(px, push.X, 1);
        Assert.Equal(py, push.Y, 1);
        Assert.Equal(pz, push.Z, 1);
        var from = shot == "stone" ? centre - new Vector3(0f, 0.5f, 0f) : burst;
        var rule = Vector3.Normalize(target.Transform.Position - from) + new Vector3(0f, shot == "stone" ? 2f : 1f, 0f);
        Assert.True(Vector3.Distance(rule, push) < 1e-4f, $"push {push}, rule {rule}");
    }

    /// <summary>
    /// A stone bursting in the air: its handlers hear of it before any grab, a body with two colliders in the blast
    /// is grabbed and hurled twice (the target ignores its second grab itself), the hurls come 0.1 s later, the dust
    /// lands on the ground below, and the stone flies on for two seconds before it goes back to its pool.
    /// </summary>
    [Fact]
    public void StoneBurstInTheAir()
    {
        using var host = new HeadlessHost();
        StoneShot? stone = null;
        RecordingTarget? target = null;
        host.BuildScene(_ =>
        {
            var pooler = HurlShotRig.Build(HurlShotRig.Stone(speed: 1f));
            target = HurlShotRig.Target(new Vector3(1f, 5f, 0f));
            target.SceneObject.AddComponent<Spellroute.Engine.Physics.SphereCollider>().Radius = 0.1f;
            stone = HurlShotRig.Spawn<StoneShot>(pooler, "Stone", new Vector3(0f, 5f, 0f));
            stone.OnExploded += () => target.Calls.Add("exploded");
            HurlShotRig.Volume(new Vector3(0f, 5f, 0f), 0.5f);
        });
        stone!.Launch(new Vector3(0f, -100f, 0f));
        var burstAt = Time.GameTime;
        host.RunFrames(2, Step);
        var burstTime = Time.GameTime;

        Assert.Equal(["exploded", "collect", "collect"], target!.Calls);
        var dust = Assert.Single(HurlShotRig.Active(GameConstants.PoolStoneExplosion));
        Assert.Equal(0f, dust.Transform.Position.X, 0);
        Assert.Equal(0.1f, dust.Transform.Position.Y, 3);

        host.RunSeconds(0.12f, Step);
        Assert.Equal(2, target.Launches.Count);
        Assert.InRange(target.LaunchTimes[0] - burstAt, 0.1f, 0.1f + (3 * Step));

        var falling = stone.Transform.Position.Y;
        host.RunSeconds(1.7f, Step);
        Assert.True(stone.SceneObject.ActiveSelf);
        Assert.True(stone.Transform.Position.Y < falling - 1f);
        host.RunSeconds(0.3f, Step);
        Assert.False(stone.SceneObject.ActiveSelf);
        Assert.True(burstTime > burstAt);
    }

    /// <summary>A stone passes volumes on the ignore-raycast layer (player-sensing volumes) and bursts on the next trigger.</summary>
    [Fact]
    public void StonePassesPlayerVolumes()
    {
        using var host = new HeadlessHost();
        StoneShot? stone = null;
        host.BuildScene(_ =>
        {
            var pooler = HurlShotRig.Build(HurlShotRig.Stone(speed: 10f));
            stone = HurlShotRig.Spawn<StoneShot>(pooler, "Stone", new Vector3(0f, 6f, 0f));
            HurlShotRig.Volume(new Vector3(0f, 4f, 0f), 1f, SceneObject.IgnoreRaycastLayer);
        });
        var exploded = 0;
        stone!.OnExploded += () => exploded++;
        stone.Launch(new Vector3(0f, 0f, 0f) + new Vector3(0f, -50f, 0f));
        host.RunSeconds(0.4f, Step);
        Assert.Equal(0, exploded);
        Assert.True(stone.Transform.Position.Y < 2.5f);

        host.RunSeconds(0.4f, Step);
        Assert.Equal(1, exploded); // the ground is a trigger contact for a trigger stone
    }

    /// <summary>A target removed between the stone's grab and its hurl is left alone.</summary>
    [Fact]
    public void RemovedTargetIsNotHurled()
    {
        using var host = new HeadlessHost();
        RecordingTarget? target = null;
        host.BuildScene(_ =>
        {
            var pooler = HurlShotRig.Build(HurlShotRig.Stone());
            target = HurlShotRig.Target(new Vector3(1f, 3f, 0f));
            HurlShotRig.Spawn<StoneShot>(pooler, "Stone", new Vector3(0f, 3f, 0f)).Launch(new Vector3(0f, 3f, 0f));
            HurlShotRig.Volume(new Vector3(0f, 3f, 0f), 0.5f);
        });
        host.RunFrames(2, Step);
        Assert.Equal(["collect"], target!.Calls);
        SceneObject.Destroy(target.SceneObject);
        host.RunSeconds(0.3f, Step);

        Assert.Equal(["collect"], target.Calls);
        Assert.Empty(host.LogCapture.Lines(LogLevel.Error));
    }

    /// <summary>A water ball hitting bare ground only splashes, one unit along its up axis, and is back in its pool at once.</summary>
    [Fact]
    public void WaterOnBareGroundSplashesAndReturns()
    {
        using var host = new HeadlessHost();
        WaterShot? water = null;
        host.BuildScene(_ =>
        {
            var pooler = HurlShotRig.Build(HurlShotRig.Water(speed: 8f));
            water = HurlShotRig.Spawn<WaterShot>(pooler, "Water", new Vector3(0f, 2f, 0f));
        });
        water!.Launch(new Vector3(0f, -5f, 0f));
        var up = water.Transform.Up;
        host.RunSeconds(0.5f, Step);

        Assert.False(water.SceneObject.ActiveSelf);
        var splash = Assert.Single(HurlShotRig.Active(GameConstants.PoolWaterExplosion));
        Assert.True(Vector3.Distance(splash.Transform.Position - up, water.Transform.Position) < 0.01f);
    }
}

using System.Numerics;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Content.Tests.Spells;

public sealed class ThrowAllocationTests
{
    /// <summary>Spawns the shot from its pool and throws it at a point 12 m ahead.</summary>
    private static SceneObject Throw(string shot)
    {
        var obj = ObjectPooler.Instance!.SpawnObject(shot, new Vector3(0f, 1.5f, 0f), Quaternion.Identity)!;
        var target = new Vector3(0f, 1f, -12f);
        if (obj.GetComponent<EffectShot>() is { } effect)
            effect.Launch(target);
        else if (obj.GetComponent<FireShot>() is { } fire)
            fire.Launch(target);
        else
            obj.GetComponent<BlackHoleShot>()!.Launch(target);
        return obj;
    }

    /// <summary>A thrown shot's whole way, from its pool through the pause and the flight back into the pool, allocates nothing once the pool is warm.</summary>
    [Theory]
    [InlineData(ShotTemplates.FireShotName)]
    [InlineData(ShotTemplates.IceShotName)]
    [InlineData(ShotTemplates.PoisonShotName)]
    [InlineData(CollectorShotPrefabs.BlackHoleShotName)]
    public void AThrowFromAWarmPoolAllocatesNothing(string shot)
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ =>
        {
            var managers = PlayableScene.AddManagers();
            SpellPools.AddPooler(managers, SpellPools.For([shot]));
            PlayableScene.AddGround(0f, 100f);
        });
        host.RunFrames(1);

        void Round()
        {
            Throw(shot);
            Throw(shot);
            host.RunSeconds(6f); // the slowest, the black hole, is back after 5 s
        }

        Round();
        var allocated = SteadyAllocation.Bytes(Round);
        var pooled = ObjectPooler.Instance!.pools.Find(p => p.poolTag == shot)!.poolQueue.Count;

        Assert.Equal(0, allocated);
        Assert.True(pooled >= 2, $"{pooled} copies back in the pool");
    }
}

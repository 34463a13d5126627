using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Content.Tests.Spells;

public sealed class ThrowAllocationTests
{
    private static readonly string[] EffectShots = [EffectShotPrefabs.FireShotName, EffectShotPrefabs.IceShotName, EffectShotPrefabs.PoisonShotName];

    /// <summary>Spawns the shot from its pool and throws it at <paramref name="target"/>, by default a point 12 m ahead.</summary>
    private static SceneObject Throw(string shot, Vector3? target = null)
    {
        var obj = ObjectPooler.Instance!.SpawnObject(shot, new Vector3(0f, 1.5f, 0f), Quaternion.Identity)!;
        var at = target ?? new Vector3(0f, 1f, -12f);
        obj.GetComponent<IPlainShot>()!.Launch(at);
        return obj;
    }

    /// <summary>A thrown shot's whole way, from its pool through the pause and the flight back into the pool, allocates nothing once the pool is warm.</summary>
    [Theory]
    [InlineData(EffectShotPrefabs.FireShotName)]
    [InlineData(EffectShotPrefabs.IceShotName)]
    [InlineData(EffectShotPrefabs.PoisonShotName)]
    [InlineData(CollectorShotPrefabs.BlackHoleShotName)]
    public void AThrowFromAWarmPoolAllocatesNothing(string shot)
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ =>
        {
            SpellPools.AddPooler(PlayableScene.AddStage(100f), SpellPools.For([shot]));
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

    /// <summary>Throws <paramref name="shot"/> from the thrower's place at the crowd's middle, as the launcher would.</summary>
    private static void ThrowAtCrowd(string shot, Transform aim)
    {
        var middle = new Vector3(0f, 1f, -9.5f);
        if (shot == ExplosiveShotPrefabs.StoneShotName)
        {
            aim.Position = middle with { Y = 0f };
            var stone = ObjectPooler.Instance!.SpawnObject(shot)!.GetComponent<StoneShot>()!;
            stone.OnSpellSpawned(aim);
            stone.OnSpellCasted(aim);
            return;
        }

        var from = new Vector3(0f, 1.5f, 0f);
        var obj = ObjectPooler.Instance!.SpawnObject(shot, from, MathUtil.LookRotation(middle - from))!;
        obj.Transform.LocalScale = Vector3.One;
        if (obj.GetComponent<WaterShot>() is { } water)
            water.Launch(middle);
        else if (obj.GetComponent<TelekinesisShot>() is { } telekinesis)
            telekinesis.Launch(middle);
        else
            obj.GetComponent<InflationShot>()!.Launch(middle);
    }

    /// <summary>
    /// A storm on a fresh crowd of six enemies and eight loose props: a fire, ice or poison shot at each enemy, then,
    /// as they land, a spell that hurls or swells them. Once the pools are warm its frames allocate nothing, although
    /// every enemy and prop is new and takes its first effect, tint, hurl, fall and stand-up, or swelling.
    /// (Before the effects' timers were reusable routines and the enemies' tints had their materials from the start,
    /// every hit allocated.)
    /// </summary>
    [Theory]
    [InlineData(ExplosiveShotPrefabs.StoneShotName)]
    [InlineData(ExplosiveShotPrefabs.WaterShotName)]
    [InlineData(CollectorShotPrefabs.TelekinesisShotName)]
    [InlineData(CollectorShotPrefabs.InflationShotName)]
    public void AStormOnAFreshCrowdAllocatesNothingOncePoolsAreWarm(string finisher)
    {
        using var host = new HeadlessHost();
        SceneObject? template = null;
        Transform? aim = null;
        host.BuildScene(_ =>
        {
            SpellPools.AddPooler(PlayableScene.AddStage(100f), SpellPools.For([.. EffectShots, finisher]));
            template = GroundedEnemyPrefab.CreateTemplate();
            aim = new SceneObject("Aim").Transform;
        });
        host.RunFrames(1);

        var crowd = new List<SceneObject>();
        var targets = new List<Vector3>();
        var ticks = 0;
        Action<float> tick = _ => ticks++;
        void SetUpCrowd()
        {
            foreach (var obj in crowd)
            {
                if (SceneObject.IsAlive(obj))
                    SceneObject.Destroy(obj);
            }

            foreach (var body in SceneObject.FindObjectsOfType<Ragdoll>())
                SceneObject.Destroy(body.SceneObject);
            crowd.Clear();
            targets.Clear();
            host.RunFrames(1);
            var stop = new SceneObject("Stop");
            crowd.Add(stop);
            for (var i = 0; i < 6; i++)
            {
                var at = new Vector3((i % 3) - 1f, 0f, -10f + (i / 3));
                var enemy = GroundedEnemyPrefab.Spawn(template!, stop.Transform, new EnemyData(EnemyKind.Grounded, at, 180f) { Health = 30f });
                foreach (var effect in enemy.SceneObject.GetComponents<DamageOverTimeEffect>())
                    effect.OnDamagedByEffect += tick;
                targets.Add(at + new Vector3(0f, 1f, 0f));
            }

            PropKind[] kinds = [PropKind.Barrel, PropKind.Box, PropKind.Pumpkin, PropKind.Stone];
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.Tau / 8;
                crowd.Add(LoosePropPrefab.Spawn(kinds[i % kinds.Length], new Vector3(MathF.Cos(angle) * 2.5f, 0f, -10f + (MathF.Sin(angle) * 2.5f))));
            }

            // a bubble or an orb of the last storm may still be on its way
            host.RunFrames(360);
        }

        long Storm()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < 300; f++)
            {
                if (f < targets.Count)
                    Throw(EffectShots[f % EffectShots.Length], targets[f]);
                if (f == 60)
                    ThrowAtCrowd(finisher, aim!);
                host.RunFrames(1);
            }

            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        for (var round = 0; round < 2; round++)
        {
            SetUpCrowd();
            Storm();
        }

        // the quietest of three storms, as the steady measure takes: a once-per-process runtime event may land in one
        var fewest = long.MaxValue;
        for (var round = 0; round < 3 && fewest > 0; round++)
        {
            SetUpCrowd();
            ticks = 0;
            fewest = Math.Min(fewest, Storm());
        }

        Assert.Equal(0, fewest);
        Assert.True(ticks > 6, $"{ticks} effect ticks");
    }
}

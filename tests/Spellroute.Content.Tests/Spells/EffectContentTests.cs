using System.Numerics;
using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Level;
using Spellroute.Game.Player;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Content.Tests.Spells;

public class EffectContentTests
{
    /// <summary>
    /// A fire ball thrown from the hand through a weak enemy at a strong one burns both: the weak one is defeated by the
    /// burning alone, through its normal defeat, and its stop counts it once; the strong one loses the full 3 hit points.
    /// </summary>
    [Theory]
    [InlineData(EnemyKind.Grounded)]
    [InlineData(EnemyKind.Striking)]
    public void BurningDefeatsAWeakEnemyThroughItsStop(EnemyKind kind)
    {
        using var host = new HeadlessHost();
        ControlPoint? stop = null;
        SimpleGroundedEnemy? weak = null, strong = null;
        Transform? hand = null;
        host.BuildScene(_ =>
        {
            SpellPools.AddPooler(PlayableScene.AddStage(40f), SpellPools.For([EffectShotPrefabs.FireShotName]));
            stop = new SceneObject("Stop").AddComponent<ControlPoint>();
            weak = RouteBuilder.AddEnemy(stop, new EnemyData(kind, new Vector3(0f, 0f, -5f), 180f) { Health = 1.5f });
            strong = RouteBuilder.AddEnemy(stop, new EnemyData(kind, new Vector3(0f, 0f, -10f), 180f) { Health = 10f });
            hand = new SceneObject("Hand").Transform;
            hand.Position = new Vector3(0f, 1.5f, 0f);
        });
        host.RunFrames(2);
        var defeats = 0;
        Observer.Instance!.OnEnemyDefeated.Subscribe(() => defeats++);
        var fire = ObjectPooler.Instance!.SpawnObject(EffectShotPrefabs.FireShotName)!.GetComponent<FireShot>()!;

        fire.OnSpellSpawned(hand!);
        host.RunSeconds(0.4f);
        fire.OnSpellCasted(strong!.Transform);
        host.RunSeconds(5f);

        Assert.False(weak!.EnemyHealth!.IsAlive);
        Assert.Equal(1, stop!.DefeatedEnemiesCount);
        Assert.Equal(1, defeats);
        Assert.InRange(strong.EnemyHealth!.CurrentHealth, 6.9f, 7.05f);
        Assert.False(strong.GetComponent<EnemyFiring>()!.fireEffect!.ActiveSelf);
    }

    /// <summary>A charm turns a built enemy of either kind into a sheep: it is defeated, its stop counts it, and its hidden body asks for no dissolve.</summary>
    [Theory]
    [InlineData(EnemyKind.Grounded)]
    [InlineData(EnemyKind.Striking)]
    public void SheepDefeatsABuiltEnemyWithoutAFault(EnemyKind kind)
    {
        using var host = new HeadlessHost();
        ControlPoint? stop = null;
        SimpleGroundedEnemy? enemy = null;
        host.BuildScene(_ =>
        {
            SpellPools.AddPooler(PlayableScene.AddStage(40f), SpellPools.For([SheepAndLightningPrefabs.SheepShotName]));
            stop = new SceneObject("Stop").AddComponent<ControlPoint>();
            enemy = RouteBuilder.AddEnemy(stop, new EnemyData(kind, new Vector3(0f, 0f, -6f), 180f) { Health = 5f });
        });
        host.RunFrames(2);
        var charm = ObjectPooler.Instance!.SpawnObject(SheepAndLightningPrefabs.SheepShotName, new Vector3(0f, 1.2f, 0f))!;

        charm.GetComponent<SheepShot>()!.Launch(new Vector3(0f, 1.2f, -8f));
        host.RunSeconds(3f);

        Assert.False(enemy!.EnemyHealth!.IsAlive);
        Assert.Equal(1, stop!.DefeatedEnemiesCount);
        Assert.Empty(host.LogCapture.Errors);
    }

    /// <summary>A striking enemy frozen on its run stands still, its pose held, while the frost lasts, and runs on when it ends.</summary>
    [Fact]
    public void FrozenRunnerStopsAndRunsOnWhenTheFrostEnds()
    {
        var build = new BuildList()
            .Add("Preloader", _ => new SceneObject("Preloader").AddComponent<Preloader>())
            .Add(ArenaScene.Name, ArenaScene.Build);
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        using var host = new HeadlessHost(build, settings);
        host.LoadScene(1);
        host.RunFrames(2);
        host.Input.Click(new Vector2(640f, 360f));
        StrikingEnemy? runner = null;
        Assert.True(host.RunUntil(() => (runner = SceneObject.FindObjectOfType<StrikingEnemy>()) is { MovementSpeed: > 0f } && Moved(host, runner), 30f));
        var frost = runner!.GetComponent<EnemyFreezing>()!;
        var animator = runner.animator!;

        frost.Fire(0.1f, 2f);
        var held = runner.Transform.Position;
        host.RunSeconds(1.8f);
        Assert.Equal(held, runner.Transform.Position);
        Assert.Equal(0f, animator.Speed);
        Assert.True(frost.fireEffect!.ActiveSelf);

        host.RunSeconds(0.6f);
        Assert.False(frost.fireEffect.ActiveSelf);
        Assert.Equal(1f, animator.Speed);
        Assert.True(Moved(host, runner));
    }

    /// <summary>Every enemy carries the four effects on the object of its standing collider, each with its own look hidden below the enemy.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryEnemyCarriesTheFourEffects(bool striking)
    {
        var root = striking ? StrikingEnemyPrefab.CreateTemplate() : GroundedEnemyPrefab.CreateTemplate();

        Assert.NotNull(root.GetComponent<Engine.Physics.CapsuleCollider>());
        SceneObject?[] looks =
        [
            root.GetComponent<EnemyFiring>()?.fireEffect,
            root.GetComponent<EnemyFreezing>()?.fireEffect,
            root.GetComponent<EnemyPoisioning>()?.fireEffect,
            root.GetComponent<EnemyLightning>()?.lightningEffect,
        ];
        Assert.All(looks, look =>
        {
            Assert.NotNull(look);
            Assert.False(look.ActiveSelf);
            Assert.True(look.Transform.IsChildOf(root.Transform));
        });
        Assert.Equal(4, looks.Distinct().Count());
        Assert.NotNull(root.GetComponent<EffectReactions>());
    }

    /// <summary>In a level's world crates and trees catch fire and fences conduct; rocks and the finish gate take neither.</summary>
    [Fact]
    public void CratesAndTreesBurnAndFencesConduct()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => StaticWorld.Create(ArenaScene.Level));
        host.RunFrames(1);
        var solids = SceneObject.FindObjectOfType<Engine.Physics.BoxCollider>()!.Transform.Root.FindDeep("Solids")!;
        var burning = 0;
        var conducting = 0;
        SimpleFiringObject? crate = null;
        foreach (var solid in solids.Children)
        {
            burning += solid.SceneObject.GetComponent<IFiringObject>() != null ? 1 : 0;
            conducting += solid.SceneObject.GetComponent<ILightningObject>() != null ? 1 : 0;
            crate ??= solid.SceneObject.GetComponent<SimpleFiringObject>();
        }

        var props = ArenaScene.Level.Props;
        Assert.Equal(props.Count(p => p.Kind is PropKind.Crate or PropKind.Tree or PropKind.Pine), burning);
        Assert.Equal(props.Count(p => p.Kind == PropKind.Fence), conducting);

        crate!.Fire(1f, 1f);
        Assert.True(crate.fireEffect!.ActiveSelf);
        host.RunSeconds(1.1f);
        Assert.False(crate.fireEffect.ActiveSelf);
    }

    /// <summary>The charm's flash goes back to its pool by itself after a moment; its sheep stays a good while, then leaves for its pool.</summary>
    [Fact]
    public void FlashAndSheepReturnToTheirPoolsByThemselves()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => SpellPools.AddPooler(PlayableScene.AddManagers(), SpellPools.For([SheepAndLightningPrefabs.SheepShotName])));
        host.RunFrames(1);
        var pooler = ObjectPooler.Instance!;
        var flash = pooler.SpawnObject(GameConstants.PoolLightning, Vector3.Zero)!;
        var sheep = pooler.SpawnObject(GameConstants.PoolSheep, Vector3.Zero)!;

        host.RunSeconds(1.5f);
        Assert.False(flash.ActiveSelf);
        host.RunSeconds(25f);
        Assert.True(sheep.ActiveSelf);
        Assert.True(Vector3.Distance(Vector3.Zero, sheep.Transform.Position) <= 1.6f);
        host.RunSeconds(20f);
        Assert.False(sheep.ActiveSelf);
        Assert.Same(sheep, pooler.SpawnObject(GameConstants.PoolSheep));
    }

    /// <summary>A level's scene registers a pool for the shot of each spell it offers, and for what that shot spawns; the beam needs none.</summary>
    [Fact]
    public void LevelRegistersThePoolsOfItsSpells()
    {
        using var host = new HeadlessHost();
        var level = ArenaScene.Level with { Spells = [SpellTable.Beam, EffectShotPrefabs.FireShotName, SheepAndLightningPrefabs.SheepShotName] };
        host.BuildScene(scene => LevelSceneBuilder.Build(level, scene));
        host.RunFrames(1);
        var pooler = ObjectPooler.Instance!;

        string[] registered = [EffectShotPrefabs.FireShotName, SheepAndLightningPrefabs.SheepShotName, GameConstants.PoolLightning, GameConstants.PoolSheep];
        Assert.All(registered, tag => Assert.True(pooler.HasPool(tag), tag));
        Assert.False(pooler.HasPool(EffectShotPrefabs.IceShotName));
        Assert.Equal(registered.Length, pooler.pools.Count);
    }

    private static bool Moved(HeadlessHost host, Component c)
    {
        var before = c.Transform.Position;
        host.RunFrames(3);
        return Vector3.Distance(before, c.Transform.Position) > 1e-3f;
    }
}

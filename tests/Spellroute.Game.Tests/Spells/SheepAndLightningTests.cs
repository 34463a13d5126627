/*
 * Checks the sheep charm, the lightning strike and LightningHolder by running them in headless
 * scenes. The two sheep tests share BuildSheep, which makes the stop, enemy, gate and pools inside
 * the host's scene callback, steps one frame and hands the objects back; each test then spawns a
 * charm from the pooler, launches it and runs the host before asserting. The strike is driven
 * through OnSpellSpawned and then OnSpellCasted, and its hits are read from the counter in
 * Conductor. Durations are simulated time, advanced by RunFrames and RunSeconds, so waits are
 * chosen to fall just before or after an expected change.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Game.Tests.Enemies;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Spells;

public class SheepAndLightningTests
{
    /// <summary>
    /// Carries the objects created inside the scene callback out to the test; the required members
    /// make the compiler reject a scene that leaves one unset.
    /// </summary>
    private sealed class SheepScene
    {
        public required ObjectPooler Pooler { get; init; }

        public required ControlPoint Stop { get; init; }

        public required TestBody Enemy { get; init; }

        public required SceneObject Gate { get; init; }
    }

    /// <summary>A stop with one enemy 10 m ahead, a trigger gate halfway, and pools of the charm, the flash and the sheep.</summary>
    private static SheepScene BuildSheep(HeadlessHost host, float health)
    {
        ObjectPooler? pooler = null;
        ControlPoint? stop = null;
        TestBody? enemy = null;
        SceneObject? gate = null;
        host.BuildScene(_ =>
        {
            pooler = PlayableScene.AddPooler(PlayableScene.AddStage(), ShotRig.Template<SheepShot>("SheepShot"), SceneObject.CreateTemplate(GameConstants.PoolLightning),
                SceneObject.CreateTemplate(GameConstants.PoolSheep));
            stop = new SceneObject("Stop").AddComponent<ControlPoint>();
            enemy = TestBody.Build<SimpleGroundedEnemy>(new Vector3(0f, 0f, -10f));
            // The enemy hangs under the stop, whose DefeatedEnemiesCount the tests read after the
            // charm lands.
            enemy.Root.Transform.SetParent(stop.Transform, true);
            // Turned away from the default rotation, so a sheep that merely kept its template's
            // rotation would fail the facing check.
            enemy.Root.Transform.Rotation = MathUtil.Euler(0f, 140f, 0f);
            enemy.Health.maxHealth = health;
            gate = new SceneObject("Gate");
            // Centred at the charm's flight height of 1.5 and spanning z from -4.75 to -5.25, so a
            // charm thrown straight at the enemy has to cross it.
            gate.Transform.Position = new Vector3(0f, 1.5f, -5f);
            var volume = gate.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(3f, 3f, 0.5f);
        });
        host.RunFrames(1);
        return new SheepScene { Pooler = pooler!, Stop = stop!, Enemy = enemy!, Gate = gate! };
    }

    /// <summary>
    /// A charm thrown past a trigger gate turns the enemy behind it into a sheep with the enemy's facing and a flash at its
    /// feet, and is back in its pool at once; weak or strong, the enemy is defeated and its stop counts it once.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(400f)]
    public void SheepReplacesAndDefeatsTheEnemy(float health)
    {
        using var host = new HeadlessHost();
        var scene = BuildSheep(host, health);
        // Place and facing are read before the throw, while the enemy still stands untouched, and
        // later compared with the flash and the sheep.
        var place = scene.Enemy.Root.Transform.Position;
        var facing = scene.Enemy.Root.Transform.Rotation;
        var charm = scene.Pooler.SpawnObject("SheepShot", new Vector3(0f, 1.5f, 0f))!;

        // The aim point lies 2 m behind the enemy, so the path runs through it; at 10 units per
        // second the enemy is about one second away and the 2 s run leaves room to spare.
        charm.GetComponent<SheepShot>()!.Launch(new Vector3(0f, 1.5f, -12f));
        host.RunSeconds(2f);

        Assert.False(scene.Enemy.Health.IsAlive);
        Assert.Equal(1, scene.Stop.DefeatedEnemiesCount);
        Assert.False(charm.ActiveSelf);
        Assert.False(scene.Enemy.Ragdoll.SceneObject.ActiveSelf);
        // Copies are looked up under the pooler's child named after the tag plus "Pool"; the first
        // child there is the copy this scene used.
        var sheep = scene.Pooler.Transform.Find(GameConstants.PoolSheep + "Pool")!.GetChild(0);
        var flash = scene.Pooler.Transform.Find(GameConstants.PoolLightning + "Pool")!.GetChild(0);
        Assert.Equal(place, flash.Position);
        Assert.Equal(place, sheep.Position);
        // For unit quaternions a dot product above 0.9999 means the two rotations differ by less
        // than about 1.6 degrees.
        Assert.True(Quaternion.Dot(facing, sheep.Rotation) > 0.9999f);
    }

    /// <summary>A charm that touches no enemy flies on and is never returned.</summary>
    [Fact]
    public void SheepCharmThatMissesFliesOn()
    {
        using var host = new HeadlessHost();
        var scene = BuildSheep(host, 5f);
        var charm = scene.Pooler.SpawnObject("SheepShot", new Vector3(0f, 1.5f, 0f))!;

        // Thrown along +X at right angles to the enemy's direction, so it meets neither gate nor
        // enemy.
        charm.GetComponent<SheepShot>()!.Launch(new Vector3(8f, 1.5f, 0f));
        host.RunSeconds(5f);

        Assert.True(charm.ActiveSelf);
        Assert.True(scene.Enemy.Health.IsAlive);
        // Five seconds at 10 units per second give at most about 50 units; passing 30 shows the
        // charm does not stop at its aim point of 8.
        Assert.True(charm.Transform.Position.X > 30f);
    }

    /// <summary>Counts the shocks it takes.</summary>
    private sealed class Conductor : Component, ILightningObject
    {
        public int shocks;

        public SceneObject Center => SceneObject;

        /// <summary>
        /// Ignores damage and duration and only counts, so a second shock from the same strike
        /// would show as 2.
        /// </summary>
        public void Conduct(float fullEffectDamage, float effectTime) => shocks++;
    }

    /// <summary>
    /// The strike hides in the hand, shows at the target for half a second and shocks each conductor it overlaps there
    /// once; an enemy prepared for switching off takes no shock.
    /// </summary>
    [Fact]
    public void StrikeShocksWhatStandsAtTheTargetOnce()
    {
        using var host = new HeadlessHost();
        ObjectPooler? pooler = null;
        Conductor? near = null, far = null;
        EnemyLightning? prepared = null;
        Transform? barrel = null, target = null;
        host.BuildScene(_ =>
        {
            pooler = ShotRig.AddManagers(ShotRig.Template<LightningShot>("LightningShot"));
            // The strike's ball has radius 1.5 around x = 0. This post's near face is at 0.75,
            // inside it, while the far one's is at 7.75, well outside.
            near = Post("Fence", new Vector3(1f, 0f, -10f)).AddComponent<Conductor>();
            far = Post("Far fence", new Vector3(8f, 0f, -10f)).AddComponent<Conductor>();
            // Its near face is at x = -0.7, within the strike's reach, so only PrepareToDisable
            // can account for it taking no shock.
            prepared = ShotRig.Target<EnemyLightning>("Enemy", new Vector3(-1f, 0f, -10f));
            barrel = new SceneObject("Barrel").Transform;
            target = new SceneObject("Target").Transform;
            target.Position = new Vector3(0f, 0f, -10f);
        });
        host.RunFrames(1);
        var strike = pooler!.SpawnObject("LightningShot")!;
        var lightning = strike.GetComponent<LightningShot>()!;
        prepared!.PrepareToDisable();

        lightning.OnSpellSpawned(barrel!);
        Assert.False(strike.ActiveSelf);
        lightning.OnSpellCasted(target!);
        Assert.True(strike.ActiveSelf);
        Assert.Equal(target!.Position, strike.Transform.Position);
        // 0.45 s and then 0.55 s bracket the half second for which the strike shows.
        host.RunSeconds(0.45f);
        Assert.True(strike.ActiveSelf);
        host.RunSeconds(0.1f);

        Assert.False(strike.ActiveSelf);
        Assert.Equal(1, near!.shocks);
        Assert.Equal(0, far!.shocks);
        Assert.False(prepared.IsRunning);
        // Getting the same copy from the next spawn shows that the strike is available for reuse,
        // not just hidden.
        Assert.Same(strike, pooler.SpawnObject("LightningShot"));
    }

    /// <summary>Two light-ups a second apart: the effects go off two seconds after the first.</summary>
    [Fact]
    public void LightUpSwitchesOffTwoSecondsAfterTheFirstCall()
    {
        using var host = new HeadlessHost();
        LightningHolder? holder = null;
        host.BuildScene(_ =>
        {
            holder = new SceneObject("Holder").AddComponent<LightningHolder>();
            holder.effects = [new SceneObject("Bolt A"), new SceneObject("Bolt B")];
            // Switched off first, so finding them active later can only be the work of LightUp.
            foreach (var e in holder.effects)
                e.SetActive(false);
        });
        host.RunFrames(1);

        holder!.LightUp();
        host.RunSeconds(1f);
        holder.LightUp();
        // Now 1.95 s after the first call and 0.95 s after the second. The next 0.1 s passes the 2
        // s mark; had the second call restarted the wait, the effects would stay on until 3 s.
        host.RunSeconds(0.95f);
        Assert.All(holder.effects, e => Assert.True(e.ActiveSelf));
        host.RunSeconds(0.1f);
        Assert.All(holder.effects, e => Assert.False(e.ActiveSelf));
    }

    /// <summary>
    /// Makes a solid box 2 high standing on the given foot point: the collider's centre is raised
    /// by half its height.
    /// </summary>
    private static SceneObject Post(string name, Vector3 foot)
    {
        var post = new SceneObject(name);
        post.Transform.Position = foot;
        var box = post.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.5f, 2f, 0.5f);
        box.Center = new Vector3(0f, 1f, 0f);
        return post;
    }
}

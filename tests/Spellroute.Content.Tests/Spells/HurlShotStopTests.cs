/*
 * Throws hurling and swelling spells, and a loose box, at enemies in a headless host and checks
 * hit points, ragdolls and the stop's counts. Build makes the scene, with a spell pool and a stop
 * with two enemies, and subscribes the returned Rig's counters to the Observer. Spawn draws on
 * that pool, so it works only after Build. Each of these tests then launches something, advances
 * the host and asserts on the rig. The demo test uses none of this: it builds the shots demo and
 * looks for non-finite bodies and logged errors.
 */
using System.Numerics;
using Spellroute.Content.Building;
using Spellroute.Content.Demos;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Content.Tests.Spells;

public class HurlShotStopTests
{
    /// <summary>
    /// Defeats and Passed rise only through the subscriptions Build makes, so a test reads them
    /// after running the host.
    /// </summary>
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }

        public required ControlPoint Stop { get; init; }

        public required List<SimpleGroundedEnemy> Enemies { get; init; }

        public int Defeats { get; set; }

        public int Passed { get; set; }
    }

    /// <summary>A stop 12 m ahead with a grounded enemy and a striking one (both 3 hit points) at <paramref name="left"/> and <paramref name="right"/>.</summary>
    private static Rig Build(HeadlessHost host, Vector3 left, Vector3 right)
    {
        // Assigned inside the scene callback, which has to have run before the rig is made from
        // it.
        ControlPoint? stop = null;
        var enemies = new List<SimpleGroundedEnemy>();
        host.BuildScene(_ =>
        {
            SpellPools.AddPooler(PlayableScene.AddStage(200f), SpellPools.For([ExplosiveShotPrefabs.StoneShotName, ExplosiveShotPrefabs.WaterShotName, CollectorShotPrefabs.TelekinesisShotName, CollectorShotPrefabs.BlackHoleShotName, CollectorShotPrefabs.InflationShotName]));

            stop = RouteBuilder.AddStop("Stop", Vector3.Zero, 0f);
            // The order matters: FastPropKnocksAnEnemyDown takes the enemy at index 0, the
            // grounded one at left, as its target.
            enemies.Add(RouteBuilder.AddEnemy(stop, new EnemyData(EnemyKind.Grounded, left, 180f) { Health = 3f }));
            enemies.Add(RouteBuilder.AddEnemy(stop, new EnemyData(EnemyKind.Striking, right, 180f) { Health = 3f }));
        });
        // These frames run before the subscriptions, so nothing raised during them is counted.
        host.RunFrames(2);
        var rig = new Rig { Host = host, Stop = stop!, Enemies = enemies };
        Observer.Instance!.OnEnemyDefeated.Subscribe(() => rig.Defeats++);
        Observer.Instance.OnPointPassed.Subscribe(_ => rig.Passed++);
        return rig;
    }

    /// <summary>
    /// Takes a shot from the pool by its tag and turns it to face a point, but does not launch it;
    /// the caller does. The two points must differ, as their difference is the facing.
    /// </summary>
    private static T Spawn<T>(string tag, Vector3 at, Vector3 towards)
        where T : Component
    {
        var shot = ObjectPooler.Instance!.SpawnObject(tag, at)!;
        shot.Transform.LocalScale = Vector3.One;
        shot.Transform.Rotation = MathUtil.LookRotation(towards - at);
        return shot.GetComponent<T>()!;
    }

    /// <summary>
    /// Each of the hurling and swelling spells clears a stop: its enemies are defeated through their health, the
    /// stop counts each once and moves the player on, whether hurled by a stone's or a water ball's burst or by
    /// telekinesis, swallowed by a black hole or floated away inflated.
    /// </summary>
    [Theory]
    [InlineData("stone")]
    [InlineData("water")]
    [InlineData("telekinesis")]
    [InlineData("blackhole")]
    [InlineData("inflation")]
    public void SpellClearsTheStop(string spell)
    {
        using var host = new HeadlessHost();
        // These two spells travel along x = 0, so their enemies stand one behind the other, at z
        // -10 and -13; for the others they stand side by side, 1.8 m apart.
        var inLine = spell is "telekinesis" or "blackhole";
        var rig = Build(host, inLine ? new Vector3(0f, 0f, -10f) : new Vector3(-0.9f, 0f, -12f), inLine ? new Vector3(0f, 0f, -13f) : new Vector3(0.9f, 0f, -12f));
        var hand = new Vector3(0.4f, 1.2f, -1f);
        switch (spell)
        {
            case "stone":
                // The stone is aimed by a Transform instead of a point, here midway between the
                // two enemies.
                var target = new SceneObject("Aim");
                target.Transform.Position = new Vector3(0f, 0f, -12f);
                var stone = Spawn<StoneShot>(ExplosiveShotPrefabs.StoneShotName, hand, target.Transform.Position);
                stone.OnSpellSpawned(target.Transform);
                stone.OnSpellCasted(target.Transform);
                break;
            case "water":
                // Aimed at the left enemy only; the right one has to be defeated by the same ball.
                Spawn<WaterShot>(ExplosiveShotPrefabs.WaterShotName, hand, new Vector3(-0.9f, 1f, -12f)).Launch(new Vector3(-0.9f, 1f, -12f));
                break;
            case "telekinesis":
                var aim = new Vector3(0f, 1.1f, -16f);
                // The shot faces a point 5 m above its aim, about 18 degrees up, yet is launched
                // at the aim itself, 3 m behind the far enemy.
                Spawn<TelekinesisShot>(CollectorShotPrefabs.TelekinesisShotName, new Vector3(0f, 1.1f, -1f), aim + new Vector3(0f, 5f, 0f)).Launch(aim);
                break;
            case "blackhole":
                Spawn<BlackHoleShot>(CollectorShotPrefabs.BlackHoleShotName, new Vector3(0f, 1.4f, -6f), new Vector3(0f, 1.4f, -20f)).Launch(new Vector3(0f, 1.4f, -20f));
                break;
            default:
                // One bubble for each enemy, at that enemy's own x.
                Spawn<InflationShot>(CollectorShotPrefabs.InflationShotName, hand, new Vector3(-0.9f, 1.1f, -12f)).Launch(new Vector3(-0.9f, 1.1f, -12f));
                Spawn<InflationShot>(CollectorShotPrefabs.InflationShotName, hand, new Vector3(0.9f, 1.1f, -12f)).Launch(new Vector3(0.9f, 1.1f, -12f));
                break;
        }

        Assert.True(host.RunUntil(() => rig.Passed > 0, 8f), $"{rig.Defeats} of 2 defeated");
        // Runs on after the stop is passed, so that an enemy counted twice or a second pass would
        // show in the exact counts below.
        host.RunSeconds(3f);

        Assert.Equal(2, rig.Defeats);
        Assert.Equal(2, rig.Stop.DefeatedEnemiesCount);
        Assert.Equal(1, rig.Passed);
        Assert.All(rig.Enemies, e => Assert.False(e.EnemyHealth!.IsAlive));
    }

    /// <summary>A loose prop that hits an enemy faster than its knock-down speed knocks it limp and costs it a hit point; the enemy gets up again.</summary>
    [Theory]
    [InlineData(12f, true)]
    [InlineData(3f, false)]
    public void FastPropKnocksAnEnemyDown(float speed, bool knocked)
    {
        using var host = new HeadlessHost();
        // The second enemy stands 30 m aside, leaving only the first in the box's path.
        var rig = Build(host, new Vector3(0f, 0f, -8f), new Vector3(30f, 0f, -8f));
        var prop = LoosePropPrefab.Spawn(PropKind.Box, new Vector3(0f, 0.6f, -4f));
        // Without gravity the box keeps its height of 0.6 m instead of dropping to the ground on
        // the way.
        prop.GetComponent<RigidBody>()!.UseGravity = false;
        host.RunFrames(1);
        // At 12 m/s the 4 m to the enemy's starting place take about a third of a second, within
        // the 0.8 s run below.
        prop.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, -speed);
        var enemy = rig.Enemies[0];
        host.RunSeconds(0.8f);

        Assert.Equal(knocked, enemy.ragdoll!.IsRagdollActive);
        Assert.Equal(knocked ? 2f : 3f, enemy.EnemyHealth!.CurrentHealth, 3);
        if (!knocked)
            return;
        Assert.True(host.RunUntil(() => !enemy.ragdoll.IsRagdollActive, 6f), "the enemy never got up");
        // The knocked enemy still has 2 of its 3 hit points, so being down must not count as a
        // defeat.
        Assert.Equal(0, rig.Defeats);
    }

    /// <summary>Every body of the shots demo stays finite through all its rounds, the hurling and swelling ones last.</summary>
    [Fact]
    public void DemoLeavesNoBodyUndefined()
    {
        using var host = new HeadlessHost();
        host.BuildScene(ShotsDemoScene.Build, ShotsDemoScene.Name);
        for (var second = 0; second < 90; second++)
        {
            host.RunSeconds(1f);
            // Looked up afresh each second, so bodies spawned during the demo are checked too.
            foreach (var body in SceneObject.FindObjectsOfType<RigidBody>())
            {
                Assert.True(MathUtil.IsFinite(body.Transform.Position) && MathUtil.IsFinite(body.Transform.Rotation), $"{body.Name} at {second + 1} s");
                Assert.True(MathUtil.IsFinite(body.Velocity), $"{body.Name}'s velocity at {second + 1} s");
            }
        }

        Assert.Empty(host.LogCapture.Lines(LogLevel.Error));
    }
}

using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Tests.Prefabs;

public class GroundedEnemyPrefabTests
{
    /// <summary>A spawned enemy drops onto the ground below it, and the beam's ray hits the object that holds its health.</summary>
    [Fact]
    public void SpawnedEnemyStandsOnTheGroundAndTakesTheBeam()
    {
        using var host = new HeadlessHost();
        SimpleGroundedEnemy? enemy = null;
        host.BuildScene(_ =>
        {
            var stop = EnemyPrefabScene.Build();
            enemy = GroundedEnemyPrefab.Spawn(GroundedEnemyPrefab.CreateTemplate(), stop, new EnemyData(EnemyKind.Grounded, new Vector3(1f, 3f, -6f), 0f) { Health = 5f });
        });
        host.RunFrames(3);

        Assert.Equal(new Vector3(1f, 0f, -6f), enemy!.Transform.Position, new Vector3Comparer(1e-3f));
        Assert.Equal(5f, enemy.EnemyHealth!.CurrentHealth);
        Assert.True(PhysicsQueries.Raycast(new Vector3(1f, 1.3f, 0f), -Vector3.UnitZ, out var hit, 20f));
        Assert.Same(enemy.EnemyHealth, hit.Collider.SceneObject.GetComponent<EnemyHealth>());
    }

    /// <summary>A defeated enemy's body falls limp, comes to rest on the ground within 5 s and never holds a non-finite pose.</summary>
    [Fact]
    public void DefeatedBodyFallsAndSettlesWithoutNaN()
    {
        using var host = new HeadlessHost();
        SimpleGroundedEnemy? enemy = null;
        host.BuildScene(_ => enemy = GroundedEnemyPrefab.Spawn(GroundedEnemyPrefab.CreateTemplate(), EnemyPrefabScene.Build(), new EnemyData(EnemyKind.Grounded, Vector3.Zero, 0f) { Health = 3f }));
        host.RunFrames(2);
        var ragdoll = enemy!.ragdoll!;
        var bones = ragdoll.ragdollBodies;
        // A push, so the body falls instead of balancing on its feet.
        ragdoll.SetVelocities(new Vector3(0f, 0f, 2.5f));
        enemy.EnemyHealth!.TakeDamage(1e6f);
        ragdoll.SetVelocities(new Vector3(0f, 0f, 2.5f));

        for (var frame = 0; frame < 300; frame++)
        {
            host.RunFrames(1);
            foreach (var body in bones)
            {
                Assert.True(MathUtil.IsFinite(body.Transform.Position), $"{body.Name} at frame {frame}");
                Assert.True(MathUtil.IsFinite(body.Transform.Rotation), $"{body.Name} at frame {frame}");
            }
        }

        Assert.False(SceneObject.IsAlive(enemy));
        Assert.True(ragdoll.IsRagdollActive);
        foreach (var body in bones)
        {
            Assert.False(body.IsKinematic);
            Assert.True(body.Velocity.Length() < 0.3f, $"{body.Name} still moves at {body.Velocity.Length():0.00} m/s");
            Assert.InRange(body.Transform.Position.Y, -0.05f, 0.6f);
        }
    }

    /// <summary>Five defeated bodies fallen in a heap come to rest and fall asleep within 8 s, so they cost the physics nothing after.</summary>
    [Fact]
    public void SettledBodiesFallAsleep()
    {
        using var host = new HeadlessHost();
        var enemies = new List<SimpleGroundedEnemy>();
        host.BuildScene(_ =>
        {
            PhysicsQueries.DeterministicSolve = true; // the same heap in every run
            var stop = EnemyPrefabScene.Build();
            var template = GroundedEnemyPrefab.CreateTemplate();
            for (var i = 0; i < 5; i++)
                enemies.Add(GroundedEnemyPrefab.Spawn(template, stop, new EnemyData(EnemyKind.Grounded, new Vector3(i * 0.45f, 0f, -6f), i * 40f) { Health = 3f }));
        });
        host.RunFrames(2);
        foreach (var enemy in enemies)
        {
            enemy.ragdoll!.SetVelocities(new Vector3(0f, 0f, 2f));
            enemy.EnemyHealth!.TakeDamage(1e6f);
        }

        var bones = enemies.SelectMany(e => e.ragdoll!.ragdollBodies).ToList();
        host.RunSeconds(8f);

        var awake = bones.Where(b => !b.IsSleeping).Select(b => $"{b.Name} {b.IsKinematic} {b.Velocity.Length():0.000} m/s {b.AngularVelocity.Length():0.000} rad/s").ToList();
        Assert.True(awake.Count == 0, string.Join("; ", awake));
    }

    /// <summary>
    /// A defeated body lies on the limp bodies' layer: a standing enemy walked through it leaves it where it lies,
    /// and the beam's ray still stops on it.
    /// </summary>
    [Fact]
    public void StandingEnemyWalksThroughADefeatedBody()
    {
        using var host = new HeadlessHost();
        SimpleGroundedEnemy? fallen = null;
        SimpleGroundedEnemy? walker = null;
        host.BuildScene(_ =>
        {
            var stop = EnemyPrefabScene.Build();
            var template = GroundedEnemyPrefab.CreateTemplate();
            fallen = GroundedEnemyPrefab.Spawn(template, stop, new EnemyData(EnemyKind.Grounded, new Vector3(0f, 0f, -6f), 90f) { Health = 3f });
            walker = GroundedEnemyPrefab.Spawn(template, stop, new EnemyData(EnemyKind.Grounded, new Vector3(4f, 0f, -6f), 90f) { Health = 3f });
        });
        host.RunFrames(2);
        var ragdoll = fallen!.ragdoll!;
        fallen.EnemyHealth!.TakeDamage(1e6f);
        host.RunSeconds(5f);
        var lying = ragdoll.ragdollBodies.Select(b => b.Transform.Position).ToList();

        // across the body at a runner's pace, its standing collider driven through the bones
        for (var frame = 0; frame < 90; frame++)
        {
            walker!.Transform.Position += new Vector3(-0.08f, 0f, 0f);
            host.RunFrames(1);
        }

        Assert.True(walker!.Transform.Position.X < -2.5f);
        Assert.All(ragdoll.ragdollColliders, c => Assert.Equal(Layers.LimpBody, c.SceneObject.Layer));
        for (var i = 0; i < lying.Count; i++)
            Assert.True(Vector3.Distance(lying[i], ragdoll.ragdollBodies[i].Transform.Position) < 0.02f, $"{ragdoll.ragdollBodies[i].Name} was pushed");
        var spine = ragdoll.Spine!.Transform.Position;
        Assert.True(PhysicsQueries.Raycast(spine + new Vector3(0f, 1f, 0f), new Vector3(0f, -1f, 0f), out var hit, 2f, Layers.BeamMask));
        Assert.Same(ragdoll, hit.Collider.SceneObject.GetComponentInParent<Ragdoll>());
    }

    /// <summary>A fallen living enemy gets up with the stand-up for how it lies (face up or down), leaves it for locomotion, and stands upright at its place.</summary>
    [Theory]
    [InlineData(2.5f)]
    [InlineData(-2.5f)]
    public void FallenBodyStandsUpAndReportsIt(float push)
    {
        using var host = new HeadlessHost();
        SimpleGroundedEnemy? enemy = null;
        host.BuildScene(_ => enemy = GroundedEnemyPrefab.Spawn(GroundedEnemyPrefab.CreateTemplate(), EnemyPrefabScene.Build(), new EnemyData(EnemyKind.Grounded, Vector3.Zero, 0f) { Health = 3f }));
        host.RunFrames(2);
        var ragdoll = enemy!.ragdoll!;
        var stoodUp = 0;
        ragdoll.OnStandUp += () => stoodUp++;
        ragdoll.SetRagdollEnabled(true);
        ragdoll.SetVelocities(new Vector3(0f, 0f, push));
        host.RunSeconds(3f);
        var hipsBone = ragdoll.animator!.GetBoneTransform(HumanBone.Hips)!;
        var hips = hipsBone.Position;
        // The face looks along the hips' forward axis: up when the body lies on its back.
        var onBack = hipsBone.Forward.Y > 0f;

        ragdoll.SetRagdollEnabled(false);
        host.RunFrames(1);
        var state = ragdoll.animator.GetCurrentStateInfo(0).ShortNameHash;
        Assert.Equal(onBack ? AnimatorHashes.StandUpFromBack : AnimatorHashes.StandUpFromFace, state);
        Assert.True(host.RunUntil(() => stoodUp > 0, 4f));

        Assert.Equal(1, stoodUp);
        Assert.False(ragdoll.IsRagdollActive);
        Assert.Same(enemy.Transform, ragdoll.Transform.Parent);
        Assert.True(Vector3.Dot(enemy.Transform.Up, MathUtil.Up) > 0.999f);
        Assert.True(new Vector2(hips.X - enemy.Transform.Position.X, hips.Z - enemy.Transform.Position.Z).Length() < 0.05f);
        Assert.True(ragdoll.ragdollBodies.All(b => b.IsKinematic));
        Assert.True(ragdoll.ragdollColliders.All(c => !c.Enabled));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}

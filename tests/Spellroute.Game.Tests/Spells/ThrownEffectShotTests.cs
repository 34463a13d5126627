using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Effects;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;

namespace Spellroute.Game.Tests.Spells;

public class ThrownEffectShotTests
{
    /// <summary>Takes every effect and writes which one reached which target into a shared list.</summary>
    private sealed class CountingTarget : Component, IFiringObject, IFreezingObject, IPoisoningObjects
    {
        public List<string> calls = [];

        void IFiringObject.Fire(float fullEffectDamage, float effectTime) => calls.Add($"{Name} fire");

        void IFreezingObject.Fire(float fullEffectDamage, float effectTime) => calls.Add($"{Name} ice");

        void IPoisoningObjects.Fire(float fullEffectDamage, float effectTime) => calls.Add($"{Name} poison");
    }

    /// <summary>The managers with a pool of <typeparamref name="TShot"/>, and at each of <paramref name="targets"/> a post that takes every effect, with a trigger volume around it and a plain wall behind.</summary>
    private static (ObjectPooler Pooler, List<string> Calls) Build<TShot>(HeadlessHost host, params Vector3[] targets)
        where TShot : Component, new()
    {
        ObjectPooler? pooler = null;
        var calls = new List<string>();
        host.BuildScene(_ =>
        {
            pooler = ShotRig.AddManagers(ShotRig.Template<TShot>("Shot"));
            for (var i = 0; i < targets.Length; i++)
            {
                var target = new SceneObject($"Target {i}");
                target.Transform.Position = targets[i];
                var box = target.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.6f, 3f, 0.6f);
                box.Center = new Vector3(0f, 1.5f, 0f);
                var reach = target.AddComponent<SphereCollider>();
                reach.IsTrigger = true;
                reach.Radius = 1.5f;
                target.AddComponent<CountingTarget>().calls = calls;
                var plain = new SceneObject($"Plain wall {i}");
                plain.Transform.Position = targets[i] + new Vector3(0f, 1.5f, 1.5f);
                plain.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.2f);
            }
        });
        host.RunFrames(1);
        return (pooler!, calls);
    }

    private static void Launch(SceneObject shot, Vector3 target) => shot.GetComponent<IPlainShot>()!.Launch(target);

    /// <summary>
    /// A shot flies through two targets in a row and puts its own effect on each once, on entering the solid post: the
    /// trigger volumes around them and the plain walls behind them are flown through untouched.
    /// </summary>
    [Theory]
    [InlineData(typeof(FireShot), "fire")]
    [InlineData(typeof(IceShot), "ice")]
    [InlineData(typeof(PoisonShot), "poison")]
    public void ShotAffectsEveryTargetOnItsWayOnce(Type shotType, string effect)
    {
        using var host = new HeadlessHost();
        var targets = new[] { new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, -8f) };
        var (pooler, calls) = shotType == typeof(FireShot) ? Build<FireShot>(host, targets)
            : shotType == typeof(IceShot) ? Build<IceShot>(host, targets)
            : Build<PoisonShot>(host, targets);
        var shot = pooler.SpawnObject("Shot", new Vector3(0f, 1.5f, 0f))!;

        Launch(shot, new Vector3(0f, 1.5f, -12f));
        host.RunSeconds(1.5f);

        Assert.Equal([$"Target 0 {effect}", $"Target 1 {effect}"], calls);
        Assert.True(shot.Transform.Position.Z < -10f);
    }

    /// <summary>A launched shot hangs turned to its target for 0.2 s, then flies at its speed along the direction taken then, toward the point fixed at launch.</summary>
    [Fact]
    public void FlightWaitsThenTakesItsDirectionOnce()
    {
        using var host = new HeadlessHost();
        var (pooler, _) = Build<IceShot>(host);
        var shot = pooler.SpawnObject("Shot", Vector3.Zero)!;
        var body = shot.GetComponent<RigidBody>()!;
        var target = new Vector3(6f, 0f, -8f);

        shot.GetComponent<IceShot>()!.Launch(target);
        Assert.Equal(Vector3.Normalize(target), shot.Transform.Forward, new Vector3Comparer(1e-4f));
        host.RunSeconds(0.18f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        host.RunSeconds(0.05f);
        var velocity = body.Velocity;
        Assert.Equal(ShotRig.Speed, velocity.Length(), 0.1f);
        Assert.Equal(Vector3.Normalize(target), Vector3.Normalize(velocity), new Vector3Comparer(1e-3f));

        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.Normalize(velocity), Vector3.Normalize(body.Velocity), new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// A fire ball held in the hand sits on the barrel and grows to 0.02 over 0.3 s with no trail; cast at a target it aims
    /// 1.5 m above the target's origin as it stood at the cast, and it shows its trail only while it flies.
    /// </summary>
    [Fact]
    public void HeldFireBallGrowsThenFliesAboveTheTarget()
    {
        using var host = new HeadlessHost();
        var (pooler, _) = Build<FireShot>(host);
        Transform? barrel = null, target = null;
        barrel = new SceneObject("Barrel").Transform;
        barrel.Position = new Vector3(0.3f, 1.4f, 0f);
        target = new SceneObject("Enemy").Transform;
        target.Position = new Vector3(0f, 0f, -10f);
        var shot = pooler.SpawnObject("Shot")!;
        var fire = shot.GetComponent<FireShot>()!;
        var trail = shot.GetComponent<TrailRenderer>()!;

        fire.OnSpellSpawned(barrel);
        Assert.Same(barrel, shot.Transform.Parent);
        Assert.Equal(barrel.Position, shot.Transform.Position);
        host.RunSeconds(0.35f);
        Assert.Equal(FireShot.HeldScale, shot.Transform.LocalScale.X, 4);
        Assert.False(trail.Enabled);

        fire.OnSpellCasted(target);
        target.Position = new Vector3(20f, 0f, 0f);
        Assert.Null(shot.Transform.Parent);
        Assert.True(trail.Enabled);
        Assert.Equal(0, trail.PointCount);
        host.RunSeconds(0.25f);
        var expected = Vector3.Normalize(new Vector3(0f, 1.5f, -10f) - barrel.Position);
        Assert.Equal(expected, Vector3.Normalize(shot.GetComponent<RigidBody>()!.Velocity), new Vector3Comparer(1e-3f));

        host.RunSeconds(ShotRig.DisableTime);
        Assert.False(shot.ActiveSelf);
        Assert.False(trail.Enabled);
        Assert.Equal(Vector3.Zero, shot.Transform.LocalScale);
    }

    /// <summary>A shot returns after its flight time; relaunched from its pool, it is not taken back by its previous flight's return.</summary>
    [Fact]
    public void ReturnAfterFlightTimeAndOnlyForTheCurrentFlight()
    {
        using var host = new HeadlessHost();
        var (pooler, _) = Build<PoisonShot>(host);
        var shot = pooler.SpawnObject("Shot", Vector3.Zero)!;
        var poison = shot.GetComponent<PoisonShot>()!;

        poison.Launch(new Vector3(0f, 0f, -10f));
        host.RunSeconds(ShotRig.DisableTime + 0.05f);
        Assert.False(shot.ActiveSelf);
        Assert.Equal(Vector3.Zero, shot.GetComponent<RigidBody>()!.Velocity);

        Assert.Same(shot, pooler.SpawnObject("Shot", Vector3.Zero));
        poison.Launch(new Vector3(0f, 0f, -10f));
        host.RunSeconds(1f);
        poison.Launch(new Vector3(0f, 0f, 10f));
        host.RunSeconds(1.5f);
        Assert.True(shot.ActiveSelf);
        Assert.True(shot.GetComponent<RigidBody>()!.Velocity.Z > 0f);
        host.RunSeconds(0.6f);
        Assert.False(shot.ActiveSelf);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}

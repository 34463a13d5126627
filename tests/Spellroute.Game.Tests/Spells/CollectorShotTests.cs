using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Spells;
using Spellroute.Game.Tests.Enemies;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Spells;

public class CollectorShotTests
{
    private const float Step = HurlShotRig.Step;

    /// <summary>A striking enemy that counts as launched from its stop and shows whether it may run.</summary>
    private sealed class Striker : StrikingEnemy
    {
        public bool CanMove => canMove;

        protected override void EnemyStart()
        {
            base.EnemyStart();
            launchedFromControlPoint = true;
        }
    }

    /// <summary>A component that inflates nothing and counts the hits.</summary>
    private sealed class CountingInflatable : Component, IInflatingObject
    {
        public int Hits { get; private set; }

        public void Inflate(float inflationStep, float effectTime) => Hits++;
    }

    private static SceneObject Bubble(float speed) => HurlShotRig.Template<InflationShot>("Bubble", 0.3f, true, (s, b) =>
    {
        s.rigidbody = b;
        s.speed = speed;
        s.effectTime = 1f;
    });

    private static SceneObject Orb(float speed) => HurlShotRig.Template<TelekinesisShot>("Orb", 0.3f, true, (s, b) =>
    {
        s.rigidbody = b;
        s.speed = speed;
        s.enemyPushVelocity = 6f;
        s.boxPushVelocity = 4f;
    });

    private static SceneObject Hole(float speed) => HurlShotRig.Template<BlackHoleShot>("Hole", 0.5f, true, (s, b) =>
    {
        s.rigidbody = b;
        s.speed = speed;
        s.disableTime = 3f;
    });

    private static SimpleTelekinesingObject Prop(Vector3 at)
    {
        var obj = new SceneObject("Crate");
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        var prop = obj.AddComponent<SimpleTelekinesingObject>();
        prop.rigidbody = body;
        prop.collider = obj.AddComponent<BoxCollider>();
        return prop;
    }

    /// <summary>A bubble passes what cannot swell, is spent on the first thing that can, and one that hit nothing is back five seconds after its launch.</summary>
    [Fact]
    public void BubbleIsSpentOnTheFirstInflatable()
    {
        using var host = new HeadlessHost();
        InflationShot? bubble = null;
        CountingInflatable? first = null;
        CountingInflatable? second = null;
        host.BuildScene(_ =>
        {
            var pooler = HurlShotRig.Build(Bubble(10f));
            HurlShotRig.Target(new Vector3(0f, 2f, -2f), 1f);
            first = HurlShotRig.Target(new Vector3(0f, 2f, -5f), 1f).SceneObject.AddComponent<CountingInflatable>();
            second = HurlShotRig.Target(new Vector3(0f, 2f, -6f), 1f).SceneObject.AddComponent<CountingInflatable>();
            bubble = HurlShotRig.Spawn<InflationShot>(pooler, "Bubble", new Vector3(0f, 2f, 0f));
        });
        bubble!.Launch(new Vector3(0f, 2f, -20f));
        host.RunSeconds(1f, Step);

        Assert.Equal(1, first!.Hits);
        Assert.Equal(0, second!.Hits);
        Assert.False(bubble.SceneObject.ActiveSelf);

        var pooler = Spellroute.Game.Pooling.ObjectPooler.Instance!;
        var again = HurlShotRig.Spawn<InflationShot>(pooler, "Bubble", new Vector3(20f, 2f, 0f));
        Assert.Same(bubble, again);
        again.Launch(new Vector3(20f, 2f, 10f));
        host.RunSeconds(4.1f, Step);
        Assert.True(again.SceneObject.ActiveSelf); // the first flight's return leaves this one alone
        host.RunSeconds(1f, Step);
        Assert.False(again.SceneObject.ActiveSelf);
    }

    /// <summary>A bubble stops a striking enemy at once, and the enemy tries to run again the effect time later.</summary>
    [Fact]
    public void BubbleHaltsAStrikingEnemyForTheEffectTime()
    {
        using var host = new HeadlessHost();
        TestBody? body = null;
        InflationShot? bubble = null;
        host.BuildScene(_ =>
        {
            var pooler = HurlShotRig.Build(Bubble(20f));
            body = TestBody.Build<Striker>(new Vector3(0f, 0f, -4f));
            body.Root.AddComponent<CountingInflatable>();
            bubble = HurlShotRig.Spawn<InflationShot>(pooler, "Bubble", new Vector3(0f, 1f, 0f));
        });
        host.RunFrames(2, Step);
        var striker = body!.Root.GetComponent<Striker>()!;
        striker.TryStartRunNAttack();
        Assert.True(striker.CanMove);

        bubble!.Launch(new Vector3(0f, 1f, -4f));
        Assert.True(host.RunUntil(() => !striker.CanMove, 0.5f, Step));
        host.RunSeconds(0.95f, Step);
        Assert.False(striker.CanMove);
        host.RunSeconds(0.1f, Step);
        Assert.True(striker.CanMove);
    }

    /// <summary>
    /// The orb throws along its own forward axis: a prop already collected skips the grab but is hurled at once;
    /// an enemy is grabbed and hurled 0.1 s later, and one removed in between is left alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OrbThrowsAlongItsForwardAxis(bool removeEnemy)
    {
        using var host = new HeadlessHost();
        TestBody? body = null;
        SimpleTelekinesingObject? prop = null;
        TelekinesisShot? orb = null;
        host.BuildScene(_ =>
        {
            var pooler = HurlShotRig.Build(Orb(15f));
            PlayableScene.AddGround(-20f, name: "Deep ground");
            prop = Prop(new Vector3(0f, 1f, -3f));
            body = TestBody.Build<SimpleGroundedEnemy>(new Vector3(0f, 0f, -6f));
            orb = HurlShotRig.Spawn<TelekinesisShot>(pooler, "Orb", new Vector3(0f, 1f, 0f));
            orb.Transform.Rotation = MathUtil.LookRotation(new Vector3(1f, 1f, 0f));
        });
        var telekinesis = body!.Root.AddComponent<EnemyTelekinesing>();
        telekinesis.animator = body.Animator;
        telekinesis.ragdoll = body.Ragdoll;
        host.RunFrames(2, Step);
        // Hurled a moment ago: collected for a second more, with its collider back on.
        prop!.Collect(null, prop.Transform.Position);
        prop.Launch(Vector3.Zero);
        prop.rigidbody!.UseGravity = false;
        var grabs = 0;
        prop.OnCollected += () => grabs++;
        var forward = orb!.Transform.Forward;

        orb.Launch(new Vector3(0f, 1f, -30f));
        Assert.True(host.RunUntil(() => prop.rigidbody.Velocity.LengthSquared() > 1f, 0.5f, Step));
        Assert.Equal(0, grabs);
        Assert.True(Vector3.Distance(forward * 4f, prop.rigidbody!.Velocity) < 0.3f);
        Assert.True(orb.SceneObject.ActiveSelf); // it flies on

        host.RunUntil(() => telekinesis.IsCollected, 1f, Step);
        Assert.True(telekinesis.IsCollected);
        if (removeEnemy)
            SceneObject.Destroy(body.Root);
        body.Ragdoll.SetRagdollEnabled(true);
        host.RunSeconds(0.12f, Step);

        var spine = body.Ragdoll.Spine!.Velocity;
        if (removeEnemy)
            Assert.True(spine.Length() < 1f);
        else
            Assert.True(Vector3.Distance(forward * 3f, spine) < 0.5f, $"spine {spine}");
    }

    /// <summary>
    /// A black hole takes an uncollected prop into its centre, shrinks it to nothing in a second and lets it go
    /// there at rest with its physics back; a prop already collected is passed by.
    /// </summary>
    [Fact]
    public void BlackHoleSwallowsWhatIsFree()
    {
        using var host = new HeadlessHost();
        SimpleTelekinesingObject? free = null;
        SimpleTelekinesingObject? held = null;
        BlackHoleShot? hole = null;
        host.BuildScene(_ =>
        {
            var pooler = HurlShotRig.Build(Hole(3f));
            free = Prop(new Vector3(0f, 2f, -3f));
            held = Prop(new Vector3(1f, 2f, -2f));
            hole = HurlShotRig.Spawn<BlackHoleShot>(pooler, "Hole", new Vector3(0f, 2f, 0f));
        });
        held!.Collect(null, held.Transform.Position);
        hole!.Launch(new Vector3(0f, 2f, -30f));
        host.RunUntil(() => free!.IsCollected, 2f, Step);
        var grabbedAt = Time.GameTime;
        Assert.Same(hole.Transform, free!.Transform.Parent);
        Assert.Null(held.Transform.Parent);

        host.RunSeconds(0.5f, Step);
        Assert.True(Vector3.Distance(free.Transform.Position, hole.Transform.Position) < 0.05f);
        host.RunUntil(() => free.Transform.Parent == null, 1f, Step);

        Assert.InRange(Time.GameTime - grabbedAt, 0.99f, 1.05f);
        Assert.True(free.Transform.LocalScale.X < 0.02f);
        Assert.True(free.rigidbody!.Velocity.Length() < 0.01f);
        Assert.False(free.rigidbody.IsKinematic);
        Assert.True(free.rigidbody.UseGravity);
        Assert.True(free.collider!.Enabled);
    }

    /// <summary>A black hole launched at its own position stays where it is, with nothing undefined in its pose, and goes back at its time.</summary>
    [Fact]
    public void BlackHoleAtItsOwnPositionStaysStill()
    {
        using var host = new HeadlessHost();
        BlackHoleShot? hole = null;
        host.BuildScene(_ => hole = HurlShotRig.Spawn<BlackHoleShot>(HurlShotRig.Build(Hole(3f)), "Hole", new Vector3(1f, 2f, 3f)));
        hole!.Launch(new Vector3(1f, 2f, 3f));
        host.RunSeconds(1f, Step);

        Assert.Equal(new Vector3(1f, 2f, 3f), hole.Transform.Position);
        Assert.True(MathUtil.IsFinite(hole.Transform.Rotation));
        host.RunSeconds(2.1f, Step);
        Assert.False(hole.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, hole.Transform.LocalScale);
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Tests.Enemies;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Effects;

public class TelekinesisTests
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames make one second.
    /// </summary>
    private const float Step = 0.02f;

    private static (SimpleTelekinesingObject Prop, RigidBody Body, BoxCollider Collider) AddProp(Vector3 at)
    {
        var obj = new SceneObject("Crate");
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        var box = obj.AddComponent<BoxCollider>();
        var prop = obj.AddComponent<SimpleTelekinesingObject>();
        // The prop gets its body and box by assignment, so the returned tuple holds the same
        // objects that Launch changes.
        prop.rigidbody = body;
        prop.collider = box;
        return (prop, body, box);
    }

    private static (HeadlessHost Host, TestBody Enemy, EnemyTelekinesing Telekinesis) BuildEnemy()
    {
        var host = new HeadlessHost();
        var body = TestBody.OnStage<SimpleGroundedEnemy>(host, Vector3.Zero);
        var telekinesis = body.Root.AddComponent<EnemyTelekinesing>();
        telekinesis.animator = body.Animator;
        telekinesis.ragdoll = body.Ragdoll;
        host.RunFrames(2, Step);
        return (host, body, telekinesis);
    }

    /// <summary>A grab of an object already collected does nothing: no event, no new holder, no slide.</summary>
    [Fact]
    public void SecondGrabIsIgnored()
    {
        using var host = new HeadlessHost();
        SimpleTelekinesingObject? prop = null;
        SceneObject? holder = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            prop = AddProp(new Vector3(0f, 5f, 0f)).Prop;
            holder = new SceneObject("Holder");
        });
        var grabs = 0;
        prop!.OnCollected += () => grabs++;

        // Collecting at the prop's own position with no holder moves nothing, so a later change of
        // place or parent could only come from the second grab, which aims at the origin.
        prop.Collect(null, new Vector3(0f, 5f, 0f));
        prop.Collect(holder!.Transform, Vector3.Zero);
        // Thirty frames are 0.6 s, enough for a wrongly started slide to show. The scene has no
        // ground, so the exact height checked below also shows that a held prop does not fall.
        host.RunFrames(30, Step);

        Assert.Equal(1, grabs);
        Assert.Null(prop.Transform.Parent);
        Assert.Equal(new Vector3(0f, 5f, 0f), prop.Transform.Position);
    }

    /// <summary>An enemy hurled at v gives v/2 to every ragdoll body, grabbed first or not; a prop hurled at v moves at v with physics back on.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HurlVelocities(bool grabbedFirst)
    {
        var (host, enemy, telekinesis) = BuildEnemy();
        using var _ = host;
        var (prop, propBody, propCollider) = AddProp(new Vector3(5f, 3f, 0f));
        host.RunFrames(1, Step);
        var v = new Vector3(2f, 6f, -4f);
        if (grabbedFirst)
        {
            telekinesis.Collect(null, telekinesis.Center.Transform.Position);
            prop.Collect(null, prop.Transform.Position);
        }

        enemy.Ragdoll.SetRagdollEnabled(true);
        // No frame runs between the hurls and the checks, so gravity cannot alter the velocities:
        // v = (2, 6, -4) must read (1, 3, -2) on each ragdoll body and stay whole on the prop.
        telekinesis.Launch(v);
        prop.Launch(v);

        foreach (var body in enemy.Ragdoll.ragdollBodies)
            Assert.Equal(v * 0.5f, body.Velocity);
        Assert.Null(telekinesis.Center.Transform.Parent);
        Assert.Equal(v, propBody.Velocity);
        Assert.False(propBody.IsKinematic);
        Assert.True(propBody.UseGravity);
        Assert.True(propCollider.Enabled);
    }

    /// <summary>An enemy is grabbed once for life: a hurl keeps it collected, later grabs are ignored, only Recover frees it.</summary>
    [Fact]
    public void EnemyStaysCollectedUntilRecover()
    {
        var (host, _, telekinesis) = BuildEnemy();
        using var __ = host;
        var grabs = 0;
        telekinesis.OnCollected += () => grabs++;

        telekinesis.Collect(null, Vector3.Zero);
        telekinesis.Launch(new Vector3(0f, 1f, 0f));
        // Two seconds are twice the delay that frees a prop, so a timed release of the enemy would
        // show up here.
        host.RunFrames(100, Step);
        telekinesis.Collect(null, Vector3.Zero);

        Assert.True(telekinesis.IsCollected);
        Assert.Equal(1, grabs);
        telekinesis.Recover();
        Assert.False(telekinesis.IsCollected);
    }

    /// <summary>Being grabbed is play state: a copy made of a grabbed enemy or prop starts free.</summary>
    [Fact]
    public void CopyOfAGrabbedTargetStartsFree()
    {
        var (host, _, telekinesis) = BuildEnemy();
        using var __ = host;
        var prop = AddProp(new Vector3(3f, 5f, 0f)).Prop;
        host.RunFrames(1, Step);
        telekinesis.Collect(null, Vector3.Zero);
        prop.Collect(null, prop.Transform.Position);

        Assert.False(SceneObject.Instantiate(telekinesis.SceneObject).GetComponent<EnemyTelekinesing>()!.IsCollected);
        Assert.False(SceneObject.Instantiate(prop.SceneObject).GetComponent<SimpleTelekinesingObject>()!.IsCollected);
    }

    /// <summary>Every hurl of a prop frees it one second later, even if it was grabbed again in between.</summary>
    [Fact]
    public void EachHurlFreesThePropOneSecondLater()
    {
        using var host = new HeadlessHost();
        SimpleTelekinesingObject? prop = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddStage();
            prop = AddProp(new Vector3(0f, 0.5f, 0f)).Prop;
        });
        prop!.Collect(null, prop.Transform.Position);
        prop.Launch(Vector3.Zero);
        host.RunSeconds(0.5f, Step);
        prop.Collect(null, prop.Transform.Position);
        prop.Launch(Vector3.Zero);
        prop.Collect(null, prop.Transform.Position);
        Assert.True(prop.IsCollected);

        host.RunSeconds(0.52f, Step);
        Assert.False(prop.IsCollected); // the first hurl's clearing, one second after it
        prop.Collect(null, prop.Transform.Position);
        host.RunSeconds(0.5f, Step);
        Assert.False(prop.IsCollected); // and the second one's
    }

    /// <summary>A hurl during the grab's 0.3 s slide stops the slide where it is.</summary>
    [Fact]
    public void HurlStopsTheSlide()
    {
        using var host = new HeadlessHost();
        SimpleTelekinesingObject? prop = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            prop = AddProp(new Vector3(0f, 10f, 0f)).Prop;
            prop.rigidbody!.UseGravity = false;
        });
        prop!.Collect(null, new Vector3(6f, 10f, 0f));
        host.RunSeconds(0.1f, Step);
        prop.Launch(Vector3.Zero);
        // Launch turns gravity back on, so it is switched off again; with zero launch velocity,
        // only a surviving slide could then move the prop.
        prop.rigidbody!.UseGravity = false;
        var stoppedAt = prop.Transform.Position.X;
        host.RunSeconds(0.5f, Step);

        // After 0.1 s of a 0.3 s slide from 0 to 6, an even pace would give 2; the wide range
        // allows for easing yet proves the slide had started and not finished.
        Assert.InRange(stoppedAt, 0.5f, 5.5f);
        Assert.Equal(stoppedAt, prop.Transform.Position.X, 3);
    }
}

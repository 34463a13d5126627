using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using static Spellroute.Engine.Tests.Physics.PhysicsScenes;

namespace Spellroute.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>Moves its object along +X at a fixed speed each frame, as a tween would.</summary>
    private sealed class Mover : Component
    {
        public float Speed = 3f;

        protected internal override void OnUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    /// <summary>A kinematic body moved through a static trigger reports one enter, a stay every step in between, and one exit.</summary>
    [Fact]
    public void KinematicBodyThroughStaticTrigger()
    {
        using var host = new HeadlessHost();
        ContactLog zone = null!, player = null!;
        host.BuildScene(_ =>
        {
            var trigger = new SceneObject("Zone");
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
            zone = trigger.AddComponent<ContactLog>();
            var p = Box("Player", new Vector3(-3f, 0f, 0f), kinematic: true, size: new Vector3(0.5f));
            p.AddComponent<Mover>();
            player = p.AddComponent<ContactLog>();
        });

        host.RunFrames(150, Step);

        foreach (var log in new[] { zone, player })
        {
            Assert.Equal(1, log.Count("trigger enter"));
            Assert.Equal(1, log.Count("trigger exit"));
            var enter = log.Steps("trigger enter").Single();
            var exit = log.Steps("trigger exit").Single();
            Assert.Equal(Enumerable.Range((int)enter + 1, (int)(exit - enter - 1)).Select(i => (long)i), log.Steps("trigger stay"));
            Assert.Equal(0, log.Count("collision enter"));
        }

        // 1.5 m of overlap (two half sizes) at 3 m/s is about 25 steps.
        var steps = zone.Steps("trigger exit").Single() - zone.Steps("trigger enter").Single();
        Assert.InRange(steps, 23, 27);
    }

    /// <summary>A dynamic box dropped on the ground reports one collision enter, with an upward normal on the box's side.</summary>
    [Fact]
    public void DroppedBoxEntersOnce()
    {
        using var host = new HeadlessHost();
        ContactLog log = null!, groundLog = null!;
        host.BuildScene(_ =>
        {
            groundLog = Ground().AddComponent<ContactLog>();
            log = Box("Crate", new Vector3(0f, 2f, 0f)).AddComponent<ContactLog>();
        });

        host.RunFrames(200, Step);

        Assert.Equal(1, log.Count("collision enter"));
        Assert.Equal(0, log.Count("collision exit"));
        Assert.Equal(1, groundLog.Count("collision enter"));
        Assert.True(log.Enter.Contacts > 0);
        Assert.True(log.Enter.Normal.Y > 0.9f, $"normal {log.Enter.Normal}");
        var crate = log.SceneObject.Transform.Position;
        Assert.InRange(crate.Y, 0.45f, 0.55f);
    }

    /// <summary>An object with a solid box and a larger trigger reports both a trigger and a collision with a box dropped onto it.</summary>
    [Fact]
    public void TriggerAndSolidPairOnSameObjects()
    {
        using var host = new HeadlessHost();
        ContactLog pad = null!, crate = null!;
        host.BuildScene(_ =>
        {
            var padObj = new SceneObject("Pad");
            padObj.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
            var zone = padObj.AddComponent<SphereCollider>();
            zone.IsTrigger = true;
            zone.Radius = 2f;
            pad = padObj.AddComponent<ContactLog>();
            crate = Box("Crate", new Vector3(0f, 4f, 0f)).AddComponent<ContactLog>();
        });

        host.RunFrames(150, Step);

        foreach (var log in new[] { pad, crate })
        {
            Assert.Equal(1, log.Count("trigger enter"));
            Assert.Equal(1, log.Count("collision enter"));
            Assert.Equal(0, log.Count("trigger exit") + log.Count("collision exit"));
        }
    }

    /// <summary>Switching off a collider, deactivating or destroying its object inside a trigger reports an exit on the trigger's side.</summary>
    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void LeavingInsideTriggerReportsExit(string how)
    {
        using var host = new HeadlessHost();
        ContactLog zone = null!;
        SceneObject visitor = null!;
        host.BuildScene(_ =>
        {
            var trigger = new SceneObject("Zone");
            trigger.AddComponent<BoxCollider>().IsTrigger = true;
            zone = trigger.AddComponent<ContactLog>();
            visitor = Box("Visitor", Vector3.Zero, kinematic: true, size: new Vector3(0.5f));
        });
        host.RunFrames(10, Step);
        Assert.Equal(1, zone.Count("trigger enter"));

        switch (how)
        {
            case "disable":
                visitor.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "deactivate":
                visitor.SetActive(false);
                break;
            default:
                SceneObject.Destroy(visitor);
                break;
        }

        host.RunFrames(10, Step);
        Assert.Equal(1, zone.Count("trigger exit"));
        Assert.Equal(1, zone.Count("trigger enter"));
    }

    /// <summary>A body that falls asleep inside a trigger stays inside: no exit, no second enter, a stay every step.</summary>
    [Fact]
    public void SleepingBodyInTriggerDoesNotFlicker()
    {
        using var host = new HeadlessHost();
        ContactLog zone = null!;
        RigidBody crate = null!;
        host.BuildScene(_ =>
        {
            Ground();
            var trigger = new SceneObject("Zone");
            trigger.Transform.Position = new Vector3(0f, 1f, 0f);
            trigger.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 3f);
            trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone = trigger.AddComponent<ContactLog>();
            crate = Box("Crate", new Vector3(0f, 0.6f, 0f)).GetComponent<RigidBody>()!;
        });

        host.RunFrames(250, Step);

        Assert.True(crate.IsSleeping);
        Assert.Equal(1, zone.Count("trigger enter"));
        Assert.Equal(0, zone.Count("trigger exit"));
        var enter = zone.Steps("trigger enter").Single();
        Assert.Equal(250 - enter, zone.Count("trigger stay"));
    }

    /// <summary>
    /// A trigger whose contact layers hold only layer 3 senses the box on layer 3 and neither the box on its own
    /// layer nor a solid box that falls on the ground beside it; solid pairs are ruled out the same way.
    /// </summary>
    [Fact]
    public void ContactLayersRuleOutPairsBothWays()
    {
        using var host = new HeadlessHost();
        ContactLog zone = null!, crate = null!;
        host.BuildScene(_ =>
        {
            Ground();
            var trigger = new SceneObject("Zone") { Layer = 10 };
            var sphere = trigger.AddComponent<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 3f;
            sphere.ContactLayers = 1 << 3;
            zone = trigger.AddComponent<ContactLog>();
            Box("Seen", new Vector3(1f, 0.5f, 0f), kinematic: true).Layer = 3;
            Box("Same layer", new Vector3(-1f, 0.5f, 0f), kinematic: true).Layer = 10;
            Box("Default", new Vector3(0f, 0.5f, 1.5f), kinematic: true);

            // solid: a crate that meets only layer 3 falls through the ground (layer 8)
            var falling = Box("Crate", new Vector3(5f, 1f, 0f));
            falling.GetComponent<BoxCollider>()!.ContactLayers = 1 << 3;
            crate = falling.AddComponent<ContactLog>();
        });

        host.RunFrames(50, Step);

        Assert.Equal(["Seen"], zone.Events.Where(e => e.Kind == "trigger enter").Select(e => e.Other));
        Assert.Empty(crate.Events);
        Assert.True(crate.Transform.Position.Y < -2f, $"crate at {crate.Transform.Position.Y}");
    }

    /// <summary>
    /// Contacts that begin in the same step are reported in the order their colliders joined the simulation, for
    /// triggers and solid contacts alike: the physics finds them in the order of a table hashed differently in
    /// each process, and a seeded run must run its hooks the same way every time.
    /// </summary>
    [Fact]
    public void ContactsBegunTogetherAreReportedInTheOrderTheCollidersCame()
    {
        using var host = new HeadlessHost();
        ContactLog zone = null!, ground = null!;
        var names = Enumerable.Range(0, 8).Select(i => $"Box{i}").ToArray();
        host.BuildScene(_ =>
        {
            ground = Ground().AddComponent<ContactLog>();
            var trigger = new SceneObject("Zone");
            trigger.Transform.Position = new Vector3(0f, 5f, 0f);
            var box = trigger.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(30f, 1f, 30f);
            zone = trigger.AddComponent<ContactLog>();
            for (var i = 0; i < names.Length; i++)
                Box(names[i], new Vector3((i - 3.5f) * 2.5f, 7f, (i % 3) - 1f), size: new Vector3(0.5f));
        });

        host.RunFrames(200, Step);

        Assert.Equal(names, zone.Events.Where(e => e.Kind == "trigger enter").Select(e => e.Other));
        Assert.Equal(names, ground.Events.Where(e => e.Kind == "collision enter").Select(e => e.Other));
    }
}

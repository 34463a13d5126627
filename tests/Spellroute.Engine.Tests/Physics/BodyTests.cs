using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using static Spellroute.Engine.Tests.Physics.PhysicsScenes;

namespace Spellroute.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>A nested chain of 11 jointed bodies dropped on the ground settles within 5 s, finite, with its joints and limits held.</summary>
    [Fact]
    public void RagdollChainSettles()
    {
        using var host = new HeadlessHost();
        List<RigidBody> chain = null!;
        host.BuildScene(_ =>
        {
            Ground();
            chain = Chain(11, new Vector3(-1.5f, 1.5f, 0f));
        });

        var worstSwing = 0f;
        var worstGap = 0f;
        for (var frame = 0; frame < 250; frame++)
        {
            host.RunFrames(1, Step);
            for (var i = 1; i < chain.Count; i++)
            {
                worstSwing = MathF.Max(worstSwing, SwingDegrees(chain[i - 1], chain[i]));
                worstGap = MathF.Max(worstGap, chain[i].GetComponent<CharacterJoint>()!.AnchorGap);
            }
        }

        foreach (var body in chain)
        {
            var p = body.Transform.Position;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{body.Name} at {p}");
            Assert.InRange(p.Y, -0.05f, 0.3f);
            Assert.True(body.IsSleeping || body.Velocity.Length() < 0.1f, $"{body.Name} moves at {body.Velocity}");
        }

        Assert.InRange(worstSwing, 0f, 45f); // limit 40° plus transient slack
        Assert.InRange(worstGap, 0f, 0.03f);
    }

    /// <summary>Jointed bodies switched kinematic → dynamic → kinematic keep their joints: they hold, fall, then follow the transform again.</summary>
    [Fact]
    public void KinematicDynamicSwitchKeepsJoints()
    {
        using var host = new HeadlessHost();
        List<RigidBody> chain = null!;
        host.BuildScene(_ => chain = Chain(4, new Vector3(0f, 3f, 0f), kinematic: true));

        host.RunFrames(25, Step);
        Assert.Equal(3f, chain[3].Transform.Position.Y, 4);

        foreach (var b in chain.Skip(1))
            b.IsKinematic = false;
        host.RunFrames(50, Step);
        var hanging = chain[3].Transform.Position;
        Assert.True(hanging.Y < 2.8f, $"the free links hang down, tip at {hanging}");
        Assert.All(chain.Skip(1), b => Assert.InRange(b.GetComponent<CharacterJoint>()!.AnchorGap, 0f, 0.02f));

        // The kinematic root carries the hanging links along.
        chain[0].Transform.Position += new Vector3(0f, 1f, 0f);
        host.RunFrames(25, Step);
        Assert.True(chain[3].Transform.Position.Y > hanging.Y + 0.8f);

        foreach (var b in chain)
            b.IsKinematic = true;
        var held = chain[3].Transform.Position;
        host.RunFrames(25, Step);
        Assert.True(Vector3.Distance(held, chain[3].Transform.Position) < 0.05f);
        Assert.All(chain.Skip(1), b => Assert.InRange(b.GetComponent<CharacterJoint>()!.AnchorGap, 0f, 0.02f));

        foreach (var b in chain.Skip(1))
            b.IsKinematic = false;
        host.RunFrames(25, Step);
        Assert.All(chain.Skip(1), b => Assert.InRange(b.GetComponent<CharacterJoint>()!.AnchorGap, 0f, 0.02f));
    }

    /// <summary>
    /// An animated chain with its colliders off (a standing body's bones) is out of the solver's work while its
    /// velocities still read as the animation moves it; going limp it carries that velocity on, and a shapeless
    /// kinematic root that limp links hang from is simulated, so it carries them.
    /// </summary>
    [Fact]
    public void ShapelessKinematicBodiesLeaveTheSolverAndComeBackMoving()
    {
        using var host = new HeadlessHost();
        List<RigidBody> chain = null!;
        host.BuildScene(_ =>
        {
            chain = Chain(4, new Vector3(0f, 3f, 0f), kinematic: true);
            foreach (var b in chain)
                b.GetComponent<CapsuleCollider>()!.Enabled = false;
        });

        for (var i = 0; i < 60; i++)
        {
            chain[0].Transform.Position += new Vector3(2f * Step, 0f, 0f);
            host.RunFrames(1, Step);
        }

        Assert.All(chain, b => Assert.False(b.jitter!.IsActive, $"{b.Name} is still simulated"));
        Assert.All(chain, b => Assert.True(Vector3.Distance(b.Velocity, new Vector3(2f, 0f, 0f)) < 1e-3f, $"{b.Name} at {b.Velocity}"));

        foreach (var b in chain)
            b.IsKinematic = false;
        var tip = chain[3].Transform.Position;
        host.RunFrames(5, Step);
        Assert.InRange(chain[3].Transform.Position.X - tip.X, 0.18f, 0.22f); // 2 m/s for 0.1 s

        // the root held by its transform again, with nothing but the limp links on it
        chain[0].IsKinematic = true;
        host.RunFrames(50, Step);
        var hanging = chain[3].Transform.Position.Y;
        for (var i = 0; i < 25; i++)
        {
            chain[0].Transform.Position += new Vector3(0f, 0.04f, 0f);
            host.RunFrames(1, Step);
        }

        Assert.True(chain[3].Transform.Position.Y > hanging + 0.6f, $"the root left the links behind: tip at {chain[3].Transform.Position}");
    }

    /// <summary>A dynamic box pushed by a kinematic one moves along; a body with gravity off floats.</summary>
    [Fact]
    public void KinematicPushAndGravitySwitch()
    {
        using var host = new HeadlessHost();
        RigidBody crate = null!, balloon = null!;
        SceneObject pusher = null!;
        host.BuildScene(_ =>
        {
            Ground();
            crate = Box("Crate", new Vector3(1.2f, 0.5f, 0f)).GetComponent<RigidBody>()!;
            pusher = Box("Pusher", new Vector3(0f, 0.55f, 0f), kinematic: true);
            balloon = Box("Balloon", new Vector3(5f, 3f, 0f)).GetComponent<RigidBody>()!;
            balloon.UseGravity = false;
        });

        for (var i = 0; i < 50; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f);
            host.RunFrames(1, Step);
        }

        Assert.True(crate.Transform.Position.X > 2.5f, $"crate at {crate.Transform.Position}");
        Assert.Equal(3f, balloon.Transform.Position.Y, 3);
    }

    /// <summary>Unequal swing limits form an elliptical cone: a link driven about each swing axis stops at that axis's own limit.</summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 20f)] // about the swing axis: the first swing limit
    [InlineData(0f, 0f, 1f, 60f)] // about the axis across it: the second swing limit
    public void UnequalSwingLimitsHoldPerAxis(float x, float y, float z, float limit)
    {
        using var host = new HeadlessHost();
        RigidBody link = null!;
        host.BuildScene(_ =>
        {
            link = Chain(1, new Vector3(0f, 2f, 0f))[0];
            link.UseGravity = false;
            var joint = link.SceneObject.AddComponent<CharacterJoint>();
            joint.Axis = Vector3.UnitX;
            joint.SwingAxis = MathUtil.Up;
            joint.Swing1Limit = 20f;
            joint.Swing2Limit = 60f;
        });

        for (var frame = 0; frame < 50; frame++)
        {
            link.AngularVelocity = new Vector3(x, y, z) * 3f; // keeps pushing into the limit
            host.RunFrames(1, Step);
        }

        var tip = Vector3.Transform(Vector3.UnitX, link.Transform.Rotation);
        var swing = MathF.Acos(Math.Clamp(tip.X, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(swing, limit - 6f, limit + 5f);
    }

    /// <summary>The same scripted scene stepped twice, in two engines, ends in the same poses.</summary>
    [Fact]
    public void SameSceneTwiceSameHash()
    {
        Assert.Equal(RunScripted(), RunScripted());
    }

    private static ulong RunScripted()
    {
        using var host = new HeadlessHost();
        PhysicsQueries.DeterministicSolve = true;
        var bodies = new List<RigidBody>();
        host.BuildScene(_ =>
        {
            Ground();
            for (var i = 0; i < 12; i++)
            {
                var box = Box($"Box{i}", new Vector3((i % 4) * 0.7f, 1f + (i / 4 * 1.1f), (i % 3) * 0.3f));
                box.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.2f, 0f);
                bodies.Add(box.GetComponent<RigidBody>()!);
            }

            bodies.AddRange(Chain(5, new Vector3(-2f, 2f, 1f)));
        });
        bodies[0].Velocity = new Vector3(0f, 0f, 12f);
        host.RunFrames(150, Step);

        var hash = 14695981039346656037UL;
        foreach (var b in bodies)
        {
            var p = b.Transform.Position;
            var q = b.Transform.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }

        return hash;
    }
}

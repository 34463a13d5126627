using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using static Spellroute.Engine.Tests.Physics.PhysicsScenes;

namespace Spellroute.Engine.Tests.Physics;

/// <summary>Bodies and colliders switched off and on again, as limp enemies and pooled objects are, cost nothing once warm.</summary>
public sealed class ReuseTests
{
    private const int FramesPerPhase = 60;

    /// <summary>
    /// One cycle of a case: "limp" turns an animated chain (kinematic, colliders off) limp and back, as a body
    /// that falls and stands up; "pooled" switches a crate's object off and on again above the ground. Returns the
    /// lowest height the moving object reached while it was in play.
    /// </summary>
    private static float Cycle(HeadlessHost host, string kind, List<RigidBody> bodies, Vector3[] poses)
    {
        var lowest = float.MaxValue;
        if (kind == "limp")
        {
            foreach (var b in bodies)
            {
                b.IsKinematic = false;
                b.GetComponent<Collider>()!.Enabled = true;
            }
        }
        else
        {
            bodies[0].SceneObject.SetActive(true);
        }

        for (var i = 0; i < FramesPerPhase; i++)
        {
            host.Engine.RunFrame(Step);
            lowest = MathF.Min(lowest, bodies[^1].Transform.Position.Y);
            foreach (var b in bodies)
            {
                var joint = b.GetComponent<CharacterJoint>();
                if (joint != null && joint.AnchorGap >= 0.05f)
                    Assert.Fail($"{b.Name} pivots {joint.AnchorGap} m apart");
            }
        }

        if (kind == "limp")
        {
            // back to the animated pose the body stood in
            for (var i = 0; i < bodies.Count; i++)
            {
                bodies[i].GetComponent<Collider>()!.Enabled = false;
                bodies[i].IsKinematic = true;
                bodies[i].Transform.SetPositionAndRotation(poses[i], Quaternion.Identity);
            }
        }
        else
        {
            bodies[0].SceneObject.SetActive(false);
            bodies[0].Transform.Position = poses[0];
        }

        host.RunFrames(FramesPerPhase, Step);
        return lowest;
    }

    [Theory]
    [InlineData("limp")]
    [InlineData("pooled")]
    public void SwitchingOffAndOnAllocatesNothing(string kind)
    {
        using var host = new HeadlessHost();
        var bodies = new List<RigidBody>();
        host.BuildScene(_ =>
        {
            Ground();
            if (kind == "limp")
            {
                bodies.AddRange(Chain(5, new Vector3(-0.6f, 1.5f, 0f), kinematic: true));
                foreach (var b in bodies)
                    b.GetComponent<Collider>()!.Enabled = false;
            }
            else
            {
                var crate = Box("Crate", new Vector3(0f, 2f, 0f));
                crate.SetActive(false);
                bodies.Add(crate.GetComponent<RigidBody>()!);
            }
        });
        host.RunFrames(2, Step);
        var poses = bodies.Select(b => b.Transform.Position).ToArray();

        for (var i = 0; i < 2; i++)
            Cycle(host, kind, bodies, poses);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var lowest = MathF.Min(Cycle(host, kind, bodies, poses), Cycle(host, kind, bodies, poses));
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.InRange(lowest, -0.05f, poses[^1].Y - 1f); // it fell, and the ground held it
    }
}

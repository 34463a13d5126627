using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Spellroute.Engine.Services;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Jitter makes some of what a step needs on first use (the sorting and sweeping callbacks, the contact table's
/// key comparer, what a broken contact and a removed joint hand back) and keeps it for the process, so the first
/// fast shot, the first broken contact and the first ragdoll taken apart in play would each allocate. Once per
/// process, before the first real world, a throwaway world goes through all of that: a fast ball swept into a
/// wall, a box lifted off the ground, a joint and a body removed. Its bodies and shapes take numbers from the
/// counter that orders Jitter's contact pairs; they are handed back, so the real worlds number everything as
/// they would have. When this Jitter version cannot hand them back the rehearsal is left out.
/// </summary>
internal static class JitterRehearsal
{
    private static bool done;

    public static void RunOnce(int substeps, (int Solver, int Relaxation) iterations)
    {
        if (done || !JitterIds.CanLend)
            return;
        done = true;
        Run(substeps, iterations);
    }

    /// <summary>One rehearsal, whether or not one ran before.</summary>
    internal static void Run(int substeps, (int Solver, int Relaxation) iterations)
    {
        var mark = JitterIds.Next;
        using (var world = new World { SubstepCount = substeps, SolverIterations = iterations, SolveMode = SolveMode.Deterministic })
            Rehearse(world);
        // only another thread numbering shapes meanwhile keeps the numbers: then later contacts may pair in another order
        if (!JitterIds.GiveBack(mark, JitterIds.Next))
            Log.Warning("The physics rehearsal could not hand back the numbers it took: something else made shapes meanwhile.");
    }

    private static void Rehearse(World world)
    {
        var ground = Body(world, new BoxShape(20f, 1f, 20f), new JVector(0f, -0.5f, 0f), MotionType.Static);
        var wall = Body(world, new BoxShape(1f, 4f, 8f), new JVector(6f, 2f, 0f), MotionType.Static);
        var ball = Body(world, new SphereShape(0.2f), new JVector(0f, 1f, 0f), MotionType.Dynamic);
        ball.EnableCcd = true;
        ball.Velocity = new JVector(200f, 0f, 0f);
        var box = Body(world, new BoxShape(0.5f), new JVector(-3f, 0.2f, 0f), MotionType.Dynamic);
        var limb = Body(world, new CapsuleShape(0.1f, 0.4f), new JVector(-3f, 0.8f, 0f), MotionType.Dynamic);
        var joint = world.CreateConstraint<BallSocket>(box, limb);
        joint.Initialize(new JVector(-3f, 0.5f, 0f));
        for (var i = 0; i < 4; i++)
            world.Step(0.02f, multiThread: false);

        // the box leaves the ground: its contact breaks
        box.Position = new JVector(-3f, 6f, 0f);
        box.Velocity = new JVector(0f, 10f, 0f);
        for (var i = 0; i < 4; i++)
            world.Step(0.02f, multiThread: false);

        world.Remove(joint);
        world.Remove(limb);
        world.Remove(ball);
        world.Step(0.02f, multiThread: false);
        world.Remove(wall);
        world.Remove(ground);
    }

    private static JBody Body(World world, RigidBodyShape shape, JVector at, MotionType motion)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
        body.MotionType = motion;
        return body;
    }
}

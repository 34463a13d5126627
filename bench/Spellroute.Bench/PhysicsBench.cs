using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using EngineBody = Spellroute.Engine.Physics.RigidBody;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Bench;

/// <summary>
/// The physics layer against raw Jitter2: 20 ragdolls of 11 bodies lying on a ground box plus 100 loose boxes,
/// built once through our components and once directly in a Jitter world with the same shapes, masses,
/// constraints and settings. Sleeping is off in both, so every step does the full work.
/// </summary>
public sealed class PhysicsBench : IBenchSuite
{
    private const float Dt = 0.02f;
    private const int Steps = 500;
    private const int Block = 50;

    /// <summary>
    /// Busy time between two steps, standing in for the rest of a frame. Jitter's worker threads stay hot only
    /// while steps follow back to back, which no frame loop does: a raw world stepped that way gets a fast path
    /// that any work between steps (ours or a game's) loses.
    /// </summary>
    private const double FrameGapMs = 1.0;

    public string Prefix => "physics";

    /// <summary>One ragdoll part, lying along +X (head side) on its back: shape, world centre, mass, parent index, joint anchor.</summary>
    private readonly record struct Part(string Name, int Kind, Vector3 Size, Vector3 Center, float Mass, int Parent, Vector3 Anchor);

    // Kind: 0 box (size), 1 sphere (size.X = radius), 2 capsule along X (size.X = radius, size.Y = height).
    private static readonly Part[] Parts =
    [
        new("Pelvis", 0, new(0.3f, 0.2f, 0.35f), new(0f, 0.1f, 0f), 12f, -1, default),
        new("Spine", 0, new(0.35f, 0.2f, 0.35f), new(0.35f, 0.1f, 0f), 15f, 0, new(0.175f, 0.1f, 0f)),
        new("Head", 1, new(0.12f, 0f, 0f), new(0.7f, 0.12f, 0f), 5f, 1, new(0.55f, 0.12f, 0f)),
        new("ArmL", 2, new(0.05f, 0.3f, 0f), new(0.35f, 0.05f, 0.25f), 2.5f, 1, new(0.5f, 0.05f, 0.25f)),
        new("ForearmL", 2, new(0.045f, 0.28f, 0f), new(0.07f, 0.05f, 0.25f), 1.5f, 3, new(0.21f, 0.05f, 0.25f)),
        new("ArmR", 2, new(0.05f, 0.3f, 0f), new(0.35f, 0.05f, -0.25f), 2.5f, 1, new(0.5f, 0.05f, -0.25f)),
        new("ForearmR", 2, new(0.045f, 0.28f, 0f), new(0.07f, 0.05f, -0.25f), 1.5f, 5, new(0.21f, 0.05f, -0.25f)),
        new("ThighL", 2, new(0.07f, 0.4f, 0f), new(-0.3f, 0.07f, 0.1f), 7f, 0, new(-0.1f, 0.07f, 0.1f)),
        new("ShinL", 2, new(0.06f, 0.4f, 0f), new(-0.72f, 0.06f, 0.1f), 4f, 7, new(-0.5f, 0.06f, 0.1f)),
        new("ThighR", 2, new(0.07f, 0.4f, 0f), new(-0.3f, 0.07f, -0.1f), 7f, 0, new(-0.1f, 0.07f, -0.1f)),
        new("ShinR", 2, new(0.06f, 0.4f, 0f), new(-0.72f, 0.06f, -0.1f), 4f, 9, new(-0.5f, 0.06f, -0.1f)),
    ];

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("physics.adapter_vs_raw_ratio") && !wanted("physics.step_ms_20_ragdolls")
            && !wanted("physics.alloc_bytes_per_step") && !wanted("physics.raycast_ns"))
            return;

        using var host = new HeadlessHost(rethrow: true);
        host.BuildScene(_ => BuildOurs());
        var ours = host.Engine.Physics;
        ours.AllowSleeping = false;
        using var raw = BuildRaw();

        for (var i = 0; i < 150; i++)
        {
            ours.Step(Dt);
            raw.Step(Dt, false);
        }

        // Both worlds step in the thread mode our layer picks for this scene, pinned so that it cannot flip mid-run.
        var threaded = ours.SolidContactCount > PhysicsWorld.MultiThreadContacts;
        Console.WriteLine($"physics: {ours.SolidContactCount} solid contacts, {(threaded ? "multithreaded" : "single-threaded")} steps");
        var ratio = MeanStepRatio(ours, raw, threaded, FrameGapMs, 7, out var oursMs, out var rawMs);
        Console.WriteLine(FormattableString.Invariant($"physics: mean step {oursMs:0.000} ms ours, {rawMs:0.000} ms raw"));

        // For reference only: the other thread mode, and steps back to back, which no frame loop gives.
        var other = MeanStepRatio(ours, raw, !threaded, FrameGapMs, 3, out _, out _);
        var packed = MeanStepRatio(ours, raw, threaded, 0.0, 3, out _, out _);
        Console.WriteLine(FormattableString.Invariant($"physics: ratio {other:0.000} {(threaded ? "single-threaded" : "multithreaded")}, {packed:0.000} back to back"));

        // Jitter's worker pool itself now and then allocates a few bytes on the calling thread (a raw world does
        // too), so the figure is the median over windows, as for the timings.
        var alloc = BenchHarness.Median(() => BenchHarness.AllocatedBytes(() => StepMany(ours, Steps)) / (double)Steps, warmups: 1, repeats: 5);
        var rayNs = BenchHarness.Median(Rays, warmups: 2, repeats: 9);

        if (wanted("physics.adapter_vs_raw_ratio"))
            BenchHarness.Report("physics.adapter_vs_raw_ratio", ratio, "x");
        if (wanted("physics.step_ms_20_ragdolls"))
            BenchHarness.Report("physics.step_ms_20_ragdolls", oursMs, "ms");
        if (wanted("physics.alloc_bytes_per_step"))
            BenchHarness.Report("physics.alloc_bytes_per_step", alloc, "B");
        if (wanted("physics.raycast_ns"))
            BenchHarness.Report("physics.raycast_ns", rayNs, "ns");
    }

    /// <summary>
    /// Median over samples of (our mean step time / raw mean step time), each sample 500 steps of each world in
    /// interleaved blocks whose order alternates; every step is timed alone after the same untimed gap.
    /// </summary>
    private static double MeanStepRatio(PhysicsWorld ours, World raw, bool threaded, double gapMs, int samples, out double oursMs, out double rawMs)
    {
        ours.MultiThreadOverride = threaded;
        var ratios = new double[samples];
        var oursSamples = new double[samples];
        var rawSamples = new double[samples];
        TimeSteps(ours, raw, threaded, Block, gapMs, oursFirst: true, out _, out _); // warm-up in this mode
        for (var s = 0; s < samples; s++)
        {
            double o = 0, r = 0;
            for (var block = 0; block < Steps / Block; block++)
            {
                TimeSteps(ours, raw, threaded, Block, gapMs, ((block + s) & 1) == 0, out var bo, out var br);
                o += bo;
                r += br;
            }

            ratios[s] = o / r;
            oursSamples[s] = o * 1000.0 / Steps;
            rawSamples[s] = r * 1000.0 / Steps;
        }

        ours.MultiThreadOverride = null;
        oursMs = Median(oursSamples);
        rawMs = Median(rawSamples);
        return Median(ratios);
    }

    /// <summary>One block: n steps of one world, then n of the other; seconds spent inside the steps of each.</summary>
    private static void TimeSteps(PhysicsWorld ours, World raw, bool threaded, int n, double gapMs, bool oursFirst, out double oursSeconds, out double rawSeconds)
    {
        oursSeconds = rawSeconds = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var runOurs = (pass == 0) == oursFirst;
            for (var i = 0; i < n; i++)
            {
                Spin(gapMs);
                var t = Stopwatch.GetTimestamp();
                if (runOurs)
                    ours.Step(Dt);
                else
                    raw.Step(Dt, threaded);
                var seconds = Stopwatch.GetElapsedTime(t).TotalSeconds;
                if (runOurs)
                    oursSeconds += seconds;
                else
                    rawSeconds += seconds;
            }
        }
    }

    private static void Spin(double ms)
    {
        if (ms <= 0)
            return;
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < ms)
            Thread.SpinWait(20);
    }

    private static double Median(double[] samples)
    {
        Array.Sort(samples);
        return samples[samples.Length / 2];
    }

    private static void StepMany(PhysicsWorld world, int n)
    {
        for (var i = 0; i < n; i++)
            world.Step(Dt);
    }

    /// <summary>Mean time of one ray cast over the scene: down onto bodies and ground, and level across the field.</summary>
    private static double Rays()
    {
        const int count = 20000;
        var hits = 0;
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < count; i++)
        {
            var x = ((i * 37) % 200 / 10f) - 10f;
            var z = ((i * 53) % 200 / 10f) - 10f;
            var ok = (i & 1) == 0
                ? PhysicsQueries.Raycast(new Vector3(x, 5f, z), -MathUtil.Up, out _, 20f)
                : PhysicsQueries.Raycast(new Vector3(-15f, 0.1f, z), Vector3.UnitX, out _, 40f);
            if (ok)
                hits++;
        }

        var ns = sw.Elapsed.TotalMilliseconds * 1e6 / count;
        return hits > 0 ? ns : double.NaN;
    }

    private static Vector3 RagdollOrigin(int r) => new((r % 5 * 2.2f) - 5f, 0.02f, (r / 5 * 1.6f) - 4f);

    private static Vector3 BoxPosition(int i) => new((i % 10 * 1.0f) - 5f, 0.2f, (i / 10 * 0.8f) + 4f);

    private static void BuildOurs()
    {
        var ground = new SceneObject("Ground") { Layer = 8 };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);

        for (var r = 0; r < 20; r++)
        {
            var origin = RagdollOrigin(r);
            var objects = new SceneObject[Parts.Length];
            for (var i = 0; i < Parts.Length; i++)
            {
                var part = Parts[i];
                var obj = new SceneObject(part.Name, part.Parent >= 0 ? objects[part.Parent].Transform : null);
                obj.Transform.Position = origin + part.Center;
                var body = obj.AddComponent<EngineBody>();
                body.Mass = part.Mass;
                switch (part.Kind)
                {
                    case 0:
                        obj.AddComponent<BoxCollider>().Size = part.Size;
                        break;
                    case 1:
                        obj.AddComponent<SphereCollider>().Radius = part.Size.X;
                        break;
                    default:
                        var capsule = obj.AddComponent<CapsuleCollider>();
                        capsule.Direction = 0;
                        capsule.Radius = part.Size.X;
                        capsule.Height = part.Size.Y + (2f * part.Size.X);
                        break;
                }

                if (part.Parent >= 0)
                {
                    var joint = obj.AddComponent<CharacterJoint>();
                    joint.ConnectedBody = objects[part.Parent].GetComponent<EngineBody>();
                    joint.Anchor = part.Anchor - part.Center;
                    joint.Axis = Vector3.UnitX;
                    joint.SwingAxis = MathUtil.Up;
                    joint.LowTwistLimit = -30f;
                    joint.HighTwistLimit = 30f;
                    joint.Swing1Limit = 40f;
                    joint.Swing2Limit = 40f;
                }

                objects[i] = obj;
            }
        }

        for (var i = 0; i < 100; i++)
        {
            var box = new SceneObject("Box");
            box.Transform.Position = BoxPosition(i);
            box.AddComponent<EngineBody>();
            box.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        }
    }

    private static World BuildRaw()
    {
        var world = new World
        {
            SubstepCount = PhysicsWorld.Substeps,
            SolverIterations = (PhysicsWorld.SolverIterations, PhysicsWorld.RelaxationIterations),
            AllowDeactivation = false,
        };
        world.DynamicTree.Filter = PhysicsWorld.TreeFilter;

        var ground = world.CreateRigidBody();
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Friction = 0.5f;
        ground.AddShape(new BoxShape(60f, 1f, 60f));

        var alongX = JMatrix.CreateRotationZ(-MathF.PI / 2f);
        for (var r = 0; r < 20; r++)
        {
            var origin = RagdollOrigin(r);
            var bodies = new JBody[Parts.Length];
            for (var i = 0; i < Parts.Length; i++)
            {
                var part = Parts[i];
                var body = world.CreateRigidBody();
                body.Position = ToJ(origin + part.Center);
                body.Friction = 0.5f;
                RigidBodyShape shape = part.Kind switch
                {
                    0 => new BoxShape(part.Size.X, part.Size.Y, part.Size.Z),
                    1 => new SphereShape(part.Size.X),
                    _ => new TransformedShape(new CapsuleShape(part.Size.X, part.Size.Y), JVector.Zero, alongX),
                };
                body.AddShape(shape);
                body.SetMassInertia(part.Mass);
                bodies[i] = body;
                if (part.Parent < 0)
                    continue;
                var b1 = bodies[part.Parent];
                world.CreateConstraint<BallSocket>(b1, body).Initialize(ToJ(origin + part.Anchor));
                world.CreateConstraint<ConeLimit>(b1, body).Initialize(JVector.UnitX, AngularLimit.FromDegree(0f, 40f));
                world.CreateConstraint<TwistAngle>(b1, body).Initialize(JVector.UnitX, JVector.UnitX, AngularLimit.FromDegree(-30f, 30f));
            }
        }

        for (var i = 0; i < 100; i++)
        {
            var box = world.CreateRigidBody();
            box.Position = ToJ(BoxPosition(i));
            box.Friction = 0.5f;
            box.AddShape(new BoxShape(0.4f));
        }

        return world;
    }

    private static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);
}

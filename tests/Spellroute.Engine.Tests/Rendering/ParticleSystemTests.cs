/*
 * Checks the life of particles from emission to death: timed bursts and rates, emission from a
 * mesh, stopping and clearing, collision reports, and allocation-free simulation. Each test uses
 * its own HeadlessHost, and most get their system from Build, which configures it before it
 * becomes active. Time then advances through the host's frames, or by calling Simulate directly
 * where only the system's own cost matters. Collision hits are gathered by HitRecorder components
 * on both the emitter and the wall.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;

namespace Spellroute.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    /// <summary>
    /// The object is inactive while setup runs, so the system wakes with its final settings.
    /// Otherwise it could start with defaults and miss, for example, a burst set for time 0.
    /// </summary>
    private static ParticleSystem Build(HeadlessHost host, Action<ParticleSystem> setup, string name = "Fx")
    {
        ParticleSystem? ps = null;
        host.BuildScene(_ =>
        {
            var o = new SceneObject(name);
            o.SetActive(false);
            ps = o.AddComponent<ParticleSystem>();
            setup(ps);
            o.SetActive(true);
        });
        return ps!;
    }

    /// <summary>A one-shot burst lives for its lifetime and then the system stops playing.</summary>
    [Fact]
    public void BurstParticlesDieAfterTheirLifetime()
    {
        using var host = new HeadlessHost();
        var ps = Build(host, p =>
        {
            p.Loop = false;
            p.Duration = 0.5f;
            p.EmissionRate = 0f;
            p.Bursts = [new ParticleBurst(0f, 12)];
            p.StartLifetime = 1f;
        });

        host.RunSeconds(0.5f);
        Assert.Equal(12, ps.ParticleCount);
        Assert.True(ps.IsPlaying);
        // Now at 1.1 s, past the 1 s lifetime. The system still counted as playing at 0.5 s, when
        // its duration was over, because particles were alive.
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    /// <summary>A mesh-shaped system places its particles on the mesh's surface (in its own space), flying out of the faces.</summary>
    [Fact]
    public void MeshShapeEmitsFromTheSurface()
    {
        using var host = new HeadlessHost();
        var ps = Build(host, p =>
        {
            p.Shape = ParticleShape.Mesh;
            p.ShapeMesh = Mesh.Box(new Vector3(2f, 4f, 6f));
            p.EmissionRate = 0f;
            p.StartSpeed = 1f;
            p.SimulationSpace = SimulationSpace.World;
            p.Transform.Position = new Vector3(10f, 0f, 0f);
        });

        // The rate is zero, so the particles come from this call, and they are examined before a
        // frame can move them off the surface.
        ps.Emit(200);

        foreach (var particle in ps.Particles)
        {
            var local = particle.Position - new Vector3(10f, 0f, 0f);
            // The box's half extents are 1, 2 and 3, so a point on its surface has at least one
            // coordinate at that distance from the centre.
            var onFace = MathF.Abs(MathF.Abs(local.X) - 1f) < 1e-3f || MathF.Abs(MathF.Abs(local.Y) - 2f) < 1e-3f || MathF.Abs(MathF.Abs(local.Z) - 3f) < 1e-3f;
            Assert.True(onFace, $"{local} is not on the box's surface");
            // Seen from the centre of a box, a velocity along a face's outward normal has a
            // positive dot product with the position.
            Assert.True(Vector3.Dot(particle.Velocity, local) > 0f, "particles fly outwards");
        }
    }

    /// <summary>The emission rate gives that many particles per second, and looping cycles fire their bursts again.</summary>
    [Fact]
    public void RateAndLoopingBursts()
    {
        using var host = new HeadlessHost();
        var ps = Build(host, p =>
        {
            p.Duration = 1f;
            p.EmissionRate = 20f;
            p.Bursts = [new ParticleBurst(0.5f, 5)];
            p.StartLifetime = 10f;
        });

        host.RunFrames(144); // 2.4 s: 48 from the rate, bursts at 0.5 and 1.5
        // The lifetime of 10 s means nothing has died yet. The lower bound allows for one rate
        // particle not yet due because of rounding; the two bursts of 5 must be complete.
        Assert.InRange(ps.ParticleCount, 47 + 10, 48 + 10);
    }

    /// <summary>Stop keeps live particles unless asked to clear; Clear removes them at once.</summary>
    [Fact]
    public void StopAndClear()
    {
        using var host = new HeadlessHost();
        var ps = Build(host, p => p.EmissionRate = 60f);
        host.RunSeconds(0.5f);
        var alive = ps.ParticleCount;
        Assert.True(alive > 0);
        ps.Stop();
        host.RunFrames(1);
        Assert.False(ps.IsEmitting);
        // Survivors may age and die after Stop, so the count may fall but must not rise.
        Assert.InRange(ps.ParticleCount, 1, alive);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
    }

    /// <summary>A particle that meets a collider reports the hit once to both objects' components, and dies.</summary>
    [Fact]
    public void CollisionReportsToBothSides()
    {
        using var host = new HeadlessHost();
        SceneObject? wall = null;
        ParticleSystem? ps = null;
        HitRecorder? wallHits = null, own = null;
        host.BuildScene(_ =>
        {
            wall = new SceneObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, 0f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 0.2f, 4f);
            wallHits = wall.AddComponent<HitRecorder>();
            var o = new SceneObject("Fx");
            // Set up by hand because Build makes a single object, and here the wall and both
            // recorders must exist before the system starts.
            o.SetActive(false);
            ps = o.AddComponent<ParticleSystem>();
            ps.EmissionRate = 0f;
            ps.Bursts = [new ParticleBurst(0f, 3)];
            ps.Loop = false;
            ps.StartSpeed = 5f;
            // No spread and no radius, so the three particles take the same path into the wall.
            // Its underside is at 0.9 m, which at 5 m/s is reached after about 0.18 s, well within
            // the run.
            ps.ShapeAngle = 0f;
            ps.ShapeRadius = 0f;
            ps.CollisionEnabled = true;
            own = o.AddComponent<HitRecorder>();
            o.SetActive(true);
        });

        host.RunSeconds(0.5f);

        // Three particles give three reports; one that survived its hit could report again and
        // raise the count.
        Assert.Equal(3, own!.Hits.Count);
        Assert.All(own.Hits, o => Assert.Same(wall, o));
        Assert.Equal(3, wallHits!.Hits.Count);
        Assert.All(wallHits.Hits, o => Assert.Same(ps!.SceneObject, o));
        Assert.Equal(0, ps!.ParticleCount);
    }

    /// <summary>A running system allocates nothing per frame.</summary>
    [Fact]
    public void SteadyStateAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var ps = Build(host, p =>
        {
            p.MaxParticles = 500;
            p.EmissionRate = 400f;
            p.GravityModifier = 0.5f;
            p.SimulationSpace = SimulationSpace.World;
        });
        // Long enough for the system to fill and its storage to reach its working size before
        // bytes are counted.
        host.RunSeconds(3f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the system directly, keeping the rest of the engine's frame out of the
        // measurement.
        for (var i = 0; i < 60; i++)
            ps.Simulate(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: a system with few particles would allocate nothing for the
        // wrong reason.
        Assert.True(ps.ParticleCount > 400);
    }

    /// <summary>
    /// Keeps one entry per hit in order, repeats included, so tests can check both how many hits
    /// there were and whom they named.
    /// </summary>
    private sealed class HitRecorder : Component
    {
        public List<SceneObject> Hits { get; } = new();

        protected internal override void OnParticleHit(SceneObject other) => Hits.Add(other);
    }
}

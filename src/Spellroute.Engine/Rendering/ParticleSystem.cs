using System.Numerics;
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Rendering;

/// <summary>
/// Emits and simulates particles on the engine side (so effects run the same headless), after the frame's
/// animation (step 9), into a fixed pool of <see cref="MaxParticles"/>: no allocation per frame. A cycle lasts
/// <see cref="Duration"/> seconds and repeats when <see cref="Loop"/> is set. With <see cref="CollisionEnabled"/>
/// particles that meet a collider report <c>OnParticleHit</c> once, to the components of this system's object
/// (with the hit object) and of the hit object (with this system's object).
/// </summary>
public sealed class ParticleSystem : Component
{
    [NonSerialized]
    private Particle[] particles = [];

    [NonSerialized]
    private int count;

    [NonSerialized]
    private float cycleTime;

    [NonSerialized]
    private float emitCarry;

    [NonSerialized]
    private int nextBurst;

    [NonSerialized]
    private bool emitting;

    [NonSerialized]
    private bool playing;

    [NonSerialized]
    private uint random;

    /// <summary>The ray query used by colliding systems; set once the physics layer is up, null means no collisions.</summary>
    public static IParticleCollisionWorld? CollisionWorld { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Loop { get; set; } = true;

    /// <summary>Start playing whenever the component becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>A looping system starts as if it had been running for a while, full of particles.</summary>
    public bool Prewarm { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Bursts of each cycle, by time into the cycle.</summary>
    public List<ParticleBurst> Bursts { get; set; } = new();

    /// <summary>Seconds each particle lives.</summary>
    public ParticleRange StartLifetime { get; set; } = 2f;

    /// <summary>Metres per second along the shape's direction at birth.</summary>
    public ParticleRange StartSpeed { get; set; } = 2f;

    /// <summary>Diameter in metres at birth.</summary>
    public ParticleRange StartSize { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's start colour is a random blend between <see cref="StartColor"/> and this.</summary>
    public Color? StartColorAlt { get; set; }

    public LifeCurve SizeOverLife { get; set; } = LifeCurve.One;

    public LifeGradient ColorOverLife { get; set; } = LifeGradient.FadeOut;

    /// <summary>Multiple of the world's gravity (9.81 m/s² down) applied to particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second to the air.</summary>
    public float Drag { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Metres: the sphere or disc particles are born in.</summary>
    public float ShapeRadius { get; set; } = 0.2f;

    /// <summary>Degrees from +Y that cone particles may fly at.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>The pool's size. Setting it sizes the pool at once, so that a system built switched off (a prop's flames) has its pool before its first play.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            maxParticles = value;
            SizePool();
        }
    }

    private int maxParticles = 1000;

    /// <summary>The surface that <see cref="ParticleShape.Mesh"/> emits from, in the system's local space; without one the system emits as <see cref="ParticleShape.Cone"/> does.</summary>
    public Mesh? ShapeMesh { get; set; }

    public bool CollisionEnabled { get; set; }

    /// <summary>Layers particles collide with (bit per layer).</summary>
    public int CollisionLayerMask { get; set; } = ~(1 << SceneObject.IgnoreRaycastLayer);

    /// <summary>Share of speed kept when bouncing off a collider.</summary>
    public float CollisionBounce { get; set; } = 0.3f;

    /// <summary>A particle that hits something dies at once.</summary>
    public bool CollisionKills { get; set; } = true;

    /// <summary>How particles are drawn; null gives soft additive dots.</summary>
    public Material? Material { get; set; }

    /// <summary>The picture of each particle; null gives a soft round dot.</summary>
    public UI.Sprite? Texture { get; set; }

    /// <summary>Emitting now, or particles of a cycle that has not been stopped still alive.</summary>
    public bool IsPlaying => playing && (emitting || count > 0);

    public bool IsEmitting => emitting;

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsAlive => IsPlaying || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles in simulation space; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts a cycle from its beginning unless one is already emitting.</summary>
    public void Play()
    {
        if (emitting)
            return;
        EnsurePool();
        playing = true;
        emitting = true;
        cycleTime = 0f;
        emitCarry = 0f;
        nextBurst = 0;
        if (Prewarm && Loop)
        {
            for (var t = 0f; t < StartLifetime.Max; t += 1f / 30f)
                Simulate(1f / 30f);
        }
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        playing = false;
        if (clear)
            Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system plays.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        var world = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        for (var i = 0; i < n; i++)
            Spawn(world, rotation);
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, motion, ageing, contacts.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        EnsurePool();
        var world = Transform.LocalToWorldMatrix;
        var rotation = Transform.Rotation;
        if (emitting)
            EmitFor(dt, world, rotation);
        Integrate(dt, world, rotation);
    }

    /// <summary>An effect cloned with its enemy or its shot has its pool from then on, so its first play allocates nothing.</summary>
    protected internal override void OnCopied() => EnsurePool();

    protected internal override void OnCreate() => random = CosmeticRandom.NextSeed();

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.ParticleSystems, this);
        if (PlayOnEnable)
        {
            emitting = false;
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        ReferenceLists.Remove(RenderRegistry.ParticleSystems, this);
        emitting = false;
        playing = false;
        count = 0;
    }

    protected internal override void OnLateUpdate() => Simulate(Time.DeltaTime);

    private void EnsurePool()
    {
        SizePool();
        if (random == 0)
            random = 0x9E3779B9u;
    }

    private void SizePool()
    {
        var max = Math.Max(1, maxParticles);
        if (particles.Length != max)
        {
            Array.Resize(ref particles, max);
            count = Math.Min(count, max);
        }
    }

    private void EmitFor(float dt, Matrix4x4 world, Quaternion rotation)
    {
        var start = cycleTime;
        var end = cycleTime + dt;
        var duration = MathF.Max(Duration, 1e-3f);
        var bursts = Bursts;
        while (true)
        {
            var stop = MathF.Min(end, duration);
            for (; nextBurst < bursts.Count && bursts[nextBurst].Time < stop; nextBurst++)
            {
                if (bursts[nextBurst].Time >= start)
                    EmitSome(bursts[nextBurst].Count, world, rotation);
            }

            emitCarry += (stop - start) * MathF.Max(0f, EmissionRate);
            var whole = (int)emitCarry;
            emitCarry -= whole;
            EmitSome(whole, world, rotation);
            if (end < duration)
            {
                cycleTime = end;
                return;
            }

            if (!Loop)
            {
                cycleTime = duration;
                emitting = false;
                return;
            }

            // wrap into the next cycle; bursts fire again there
            start = 0f;
            end -= duration;
            nextBurst = 0;
            if (end <= 0f)
            {
                cycleTime = 0f;
                return;
            }
        }
    }

    private void EmitSome(int n, Matrix4x4 world, Quaternion rotation)
    {
        for (var i = 0; i < n && count < particles.Length; i++)
            Spawn(world, rotation);
    }

    private void Spawn(Matrix4x4 world, Quaternion rotation)
    {
        if (count >= particles.Length)
            return;
        Vector3 local, dir;
        switch (Shape)
        {
            case ParticleShape.Point:
                local = Vector3.Zero;
                dir = OnSphere();
                break;
            case ParticleShape.Sphere:
                dir = OnSphere();
                local = dir * ShapeRadius * MathF.Cbrt(Next());
                break;
            case ParticleShape.Mesh when ShapeMesh is { TriangleCount: > 0 } mesh:
                OnMesh(mesh, out local, out dir);
                break;
            case ParticleShape.Hemisphere:
                dir = OnSphere();
                dir.Y = MathF.Abs(dir.Y);
                local = dir * ShapeRadius * MathF.Cbrt(Next());
                break;
            default:
                {
                    var a = Next() * MathF.PI * 2f;
                    var r = MathF.Sqrt(Next());
                    local = new Vector3(MathF.Cos(a) * r * ShapeRadius, 0f, MathF.Sin(a) * r * ShapeRadius);
                    var tilt = Next() * Math.Clamp(ShapeAngle, 0f, 180f) * MathUtil.Deg2Rad;
                    var turn = Next() * MathF.PI * 2f;
                    dir = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
                    break;
                }
        }

        ref var p = ref particles[count++];
        var speed = StartSpeed.Lerp(Next());
        if (SimulationSpace == SimulationSpace.World)
        {
            p.Position = Vector3.Transform(local, world);
            p.Velocity = Vector3.Transform(dir, rotation) * speed;
        }
        else
        {
            p.Position = local;
            p.Velocity = dir * speed;
        }

        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime.Lerp(Next()), 1e-3f);
        p.StartSize = StartSize.Lerp(Next());
        p.StartColor = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, Next()) : StartColor;
        p.Size = p.StartSize * SizeOverLife.Start;
        p.Color = p.StartColor * ColorOverLife.Start;
        p.HasHit = false;
    }

    private void Integrate(float dt, Matrix4x4 world, Quaternion rotation)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        if (SimulationSpace == SimulationSpace.Local)
            gravity = Vector3.Transform(gravity, Quaternion.Conjugate(rotation)); // gravity pulls down in the world, whatever the system's turn
        var drag = Math.Clamp(1f - (Drag * dt), 0f, 1f);
        var collide = CollisionEnabled && CollisionWorld != null;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                i--;
                continue;
            }

            var before = p.Position;
            p.Velocity = (p.Velocity + (gravity * dt)) * drag;
            p.Position += p.Velocity * dt;
            if (collide && !p.HasHit && Collide(ref p, before, world))
            {
                if (CollisionKills)
                {
                    particles[i] = particles[--count];
                    i--;
                    continue;
                }
            }

            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * SizeOverLife.Evaluate(t);
            p.Color = p.StartColor * ColorOverLife.Evaluate(t);
        }
    }

    private bool Collide(ref Particle p, Vector3 before, Matrix4x4 world)
    {
        var from = SimulationSpace == SimulationSpace.World ? before : Vector3.Transform(before, world);
        var to = SimulationSpace == SimulationSpace.World ? p.Position : Vector3.Transform(p.Position, world);
        var d = to - from;
        var len = d.Length();
        if (len < 1e-6f)
            return false;
        var dir = d / len;
        if (!CollisionWorld!.Raycast(from, dir, len, CollisionLayerMask, out var hit))
            return false;
        p.HasHit = true;
        var reflected = Vector3.Reflect(SimulationSpace == SimulationSpace.World ? p.Velocity : Vector3.TransformNormal(p.Velocity, world), hit.Normal) * CollisionBounce;
        if (SimulationSpace == SimulationSpace.World)
        {
            p.Position = hit.Point + (hit.Normal * 0.01f);
            p.Velocity = reflected;
        }
        else
        {
            Matrix4x4.Invert(world, out var inv);
            p.Position = Vector3.Transform(hit.Point + (hit.Normal * 0.01f), inv);
            p.Velocity = Vector3.TransformNormal(reflected, inv);
        }

        Report(SceneObject, hit.Object);
        if (!ReferenceEquals(hit.Object, SceneObject))
            Report(hit.Object, SceneObject);
        return true;
    }

    private static void Report(SceneObject receiver, SceneObject other)
    {
        var list = receiver.components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsOn || c.hooks is not { ParticleHit: true })
                continue;
            try
            {
                c.OnParticleHit(other);
            }
            catch (Exception e)
            {
                Hooks.Report(c, nameof(OnParticleHit), e);
            }
        }
    }

    private float Next()
    {
        // xorshift32: each system draws its own numbers so effects never shift the game's random sequence
        var x = random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        random = x;
        return (x >> 8) * (1f / 16_777_216f);
    }

    /// <summary>A uniformly drawn point of a uniformly drawn triangle, and that triangle's normal.</summary>
    private void OnMesh(Mesh mesh, out Vector3 point, out Vector3 normal)
    {
        var t = Math.Min((int)(Next() * mesh.TriangleCount), mesh.TriangleCount - 1) * 3;
        var v = mesh.Vertices;
        var a = v[mesh.Indices[t]];
        var b = v[mesh.Indices[t + 1]];
        var c = v[mesh.Indices[t + 2]];
        var u = Next();
        var w = Next();
        if (u + w > 1f)
        {
            u = 1f - u;
            w = 1f - w;
        }

        point = a + ((b - a) * u) + ((c - a) * w);
        var n = Vector3.Cross(b - a, c - a);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : new Vector3(0, 1, 0);
    }

    private Vector3 OnSphere()
    {
        var z = (Next() * 2f) - 1f;
        var a = Next() * MathF.PI * 2f;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }
}

using System.Numerics;
using Spellroute.Content.Props;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>The small building blocks the shot and burst templates share: a flying body, a visible part, a particle stream.</summary>
internal static class ShotLooks
{
    /// <summary>
    /// A dormant template root named <paramref name="name"/> (its pool tag) with a weightless dynamic body and a
    /// sphere collider of <paramref name="radius"/> metres, a trigger unless <paramref name="solid"/>.
    /// </summary>
    public static (SceneObject Root, RigidBody Body) FlyingRoot(string name, float radius, bool solid = false)
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1f;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = !solid;
        return (root, body);
    }

    /// <summary>A child that draws <paramref name="mesh"/> in <paramref name="material"/>.</summary>
    public static MeshRenderer Part(string name, Transform parent, Mesh mesh, Material material, Vector3? localPosition = null, Vector3? localScale = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = localPosition ?? Vector3.Zero;
        obj.Transform.LocalScale = localScale ?? Vector3.One;
        return obj.AddComponent<MeshRenderer>().Configure(mesh, material);
    }

    /// <summary>A child particle system with the common settings: additive, world space, sphere emitter.</summary>
    public static ParticleSystem Particles(string name, Transform parent, Color color, ParticleRange lifetime, ParticleRange speed, ParticleRange size,
        float rate, float radius, float gravity = 0f, int max = 128)
    {
        var obj = new SceneObject(name, parent);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.EmissionRate = rate;
        ps.StartLifetime = lifetime;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.ColorOverLife = LifeGradient.FadeOut;
        ps.SizeOverLife = new LifeCurve(1f, 0.3f);
        ps.GravityModifier = gravity;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.SimulationSpace = SimulationSpace.World;
        ps.MaxParticles = max;
        ps.Material = new Material(ShaderKind.Additive, Color.White, name);
        return ps;
    }

    /// <summary>A one-off burst: <paramref name="count"/> particles at once, no stream.</summary>
    public static ParticleSystem Burst(string name, Transform parent, Color color, int count, ParticleRange lifetime, ParticleRange speed, ParticleRange size,
        float radius, float gravity, ShaderKind shader = ShaderKind.Additive)
    {
        var ps = Particles(name, parent, color, lifetime, speed, size, 0f, radius, gravity, count);
        ps.Loop = false;
        ps.Duration = lifetime.Max;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.Material = new Material(shader, Color.White, name);
        return ps;
    }

    /// <summary>A faceted lump mesh (vertex colours), <paramref name="radius"/> metres across each axis, the same for every seed.</summary>
    public static Mesh Lump(string name, float radius, Color color, int seed)
    {
        var builder = new LowPolyMeshBuilder();
        builder.AddBlob(Vector3.Zero, new Vector3(radius), 0.2f, new Random(seed), color);
        return StaticWorld.ToMeshes(name, builder)[0];
    }

    /// <summary>A flat ring in the XY plane (facing +Z) from <paramref name="inner"/> to <paramref name="outer"/> metres, both faces.</summary>
    public static Mesh Ring(string name, float inner, float outer, int sides = 32)
    {
        var positions = new Vector3[sides * 2];
        var normals = new Vector3[sides * 2];
        var indices = new int[sides * 12];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            positions[i * 2] = d * inner;
            positions[(i * 2) + 1] = d * outer;
            normals[i * 2] = Vector3.UnitZ;
            normals[(i * 2) + 1] = Vector3.UnitZ;
            var n = (i + 1) % sides;
            int i0 = i * 2, o0 = (i * 2) + 1, i1 = n * 2, o1 = (n * 2) + 1;
            ReadOnlySpan<int> quad = [i0, o0, o1, i0, o1, i1, i0, o1, o0, i0, i1, o1];
            quad.CopyTo(indices.AsSpan(i * 12));
        }

        return new Mesh(name, positions, normals, indices);
    }
}

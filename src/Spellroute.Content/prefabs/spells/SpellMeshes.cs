/*
 * Builds small meshes in code for spell shots and the sheep. The four fixed shapes are each built
 * by their own method on first access and then shared, so a change to one of those meshes shows
 * wherever it is used. They and Lump gather coloured triangles in a LowPolyMeshBuilder and finish
 * through ToMesh. Ring fills its vertex and index arrays itself, and, like Lump, makes a new mesh
 * at each call, so a caller that wants to share one must keep it.
 */
using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>The low-poly, vertex-coloured meshes of the shots and the sheep, made once. Sizes in metres; forward is −Z.</summary>
public static class SpellMeshes
{
    /// <summary>
    /// Lazy runs the build method only when Value is first read, by which time the colours declared
    /// further down are set; building directly in these initialisers would read them too early.
    /// </summary>
    private static readonly Lazy<Mesh> iceShard = new(BuildIceShard);
    private static readonly Lazy<Mesh> poisonBlob = new(BuildPoisonBlob);
    private static readonly Lazy<Mesh> charm = new(BuildCharm);
    private static readonly Lazy<Mesh> sheep = new(BuildSheep);

    private static readonly Color Wool = new(0.97f, 0.96f, 0.92f);
    private static readonly Color SheepFace = new(0.22f, 0.2f, 0.2f);

    /// <summary>A long six-sided crystal, its point forward.</summary>
    public static Mesh IceShard => iceShard.Value;

    /// <summary>A lumpy drop.</summary>
    public static Mesh PoisonBlob => poisonBlob.Value;

    /// <summary>A little woolly sheep's head with a dark face and ears, 0.3 m across.</summary>
    public static Mesh Charm => charm.Value;

    /// <summary>A sheep about 0.8 m long standing on y = 0, facing −Z.</summary>
    public static Mesh Sheep => sheep.Value;

    /// <summary>
    /// Only the first mesh is returned, so a shape must stay small enough for the builder to fit it
    /// into one, and must not be empty.
    /// </summary>
    private static Mesh ToMesh(string name, LowPolyMeshBuilder builder) => builder.ToMeshes(name)[0];

    private static Mesh BuildIceShard()
    {
        var b = new LowPolyMeshBuilder();
        var tip = new Vector3(0f, 0f, -0.55f);
        var tail = new Vector3(0f, 0f, 0.35f);
        const int sides = 6;
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.PI * 2f / sides;
            var a1 = (i + 1) * MathF.PI * 2f / sides;
            // Corners alternate between two radii, which needs an even number of sides: corner 6
            // must get the same 0.11 as corner 0, or the last facet would not meet the first.
            var r0 = i % 2 == 0 ? 0.11f : 0.08f;
            var r1 = (i + 1) % 2 == 0 ? 0.11f : 0.08f;
            var p0 = new Vector3(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, -0.05f);
            var p1 = new Vector3(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, -0.05f);
            var shade = i % 2 == 0 ? new Color(0.78f, 0.94f, 1f) : new Color(0.55f, 0.82f, 1f);
            // The two ends list p0 and p1 in opposite order because they face opposite ways along
            // Z; with the same order one end would be turned inside out.
            b.AddTriangle(tip, p1, p0, shade);
            b.AddTriangle(tail, p0, p1, shade * 0.85f);
        }

        return ToMesh("Ice shard", b);
    }

    private static Mesh BuildPoisonBlob()
    {
        var b = new LowPolyMeshBuilder();
        // The fixed seed keeps the lumps the same from build to build. Both blobs take the same
        // generator, so their order matters to the shape as well.
        var random = new Random(7);
        b.AddBlob(Vector3.Zero, new Vector3(0.22f, 0.2f, 0.26f), 0.18f, random, new Color(0.35f, 0.85f, 0.2f));
        b.AddBlob(new Vector3(0.05f, 0.08f, -0.05f), new Vector3(0.1f, 0.09f, 0.1f), 0.2f, random, new Color(0.6f, 1f, 0.35f));
        return ToMesh("Poison blob", b);
    }

    private static Mesh BuildCharm()
    {
        var b = new LowPolyMeshBuilder();
        var random = new Random(11);
        b.AddBlob(Vector3.Zero, new Vector3(0.15f, 0.14f, 0.14f), 0.15f, random, Wool);
        b.AddBox(new Vector3(0f, -0.02f, -0.12f), new Vector3(0.12f, 0.14f, 0.1f), SheepFace);
        // The face box ends at z = -0.12 - 0.05 = -0.17 and the eyes reach from there to -0.18, so
        // they stand just proud of it and do not share its plane.
        b.AddBox(new Vector3(-0.03f, 0f, -0.175f), new Vector3(0.025f, 0.025f, 0.01f), Color.White);
        b.AddBox(new Vector3(0.03f, 0f, -0.175f), new Vector3(0.025f, 0.025f, 0.01f), Color.White);
        // The ears mirror each other: opposite rolls of 0.4 radians, about 23 degrees, make both
        // outer ends droop.
        b.AddBox(new Vector3(-0.12f, 0.04f, -0.08f), new Vector3(0.09f, 0.03f, 0.05f), Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.4f), SheepFace);
        b.AddBox(new Vector3(0.12f, 0.04f, -0.08f), new Vector3(0.09f, 0.03f, 0.05f), Quaternion.CreateFromYawPitchRoll(0f, 0f, -0.4f), SheepFace);
        return ToMesh("Sheep charm", b);
    }

    private static Mesh BuildSheep()
    {
        var b = new LowPolyMeshBuilder();
        // One generator serves the three wool blobs in turn, so adding or moving a blob can
        // reshape those after it.
        var random = new Random(5);
        b.AddBlob(new Vector3(0f, 0.45f, 0f), new Vector3(0.26f, 0.22f, 0.36f), 0.15f, random, Wool);
        b.AddBlob(new Vector3(0f, 0.55f, 0.12f), new Vector3(0.2f, 0.18f, 0.2f), 0.2f, random, Wool);
        b.AddBox(new Vector3(0f, 0.58f, -0.38f), new Vector3(0.16f, 0.18f, 0.2f), SheepFace);
        b.AddBlob(new Vector3(0f, 0.7f, -0.33f), new Vector3(0.1f, 0.06f, 0.09f), 0.2f, random, Wool);
        b.AddBox(new Vector3(-0.12f, 0.63f, -0.33f), new Vector3(0.1f, 0.035f, 0.06f), Quaternion.CreateFromYawPitchRoll(0f, 0f, 0.35f), SheepFace);
        b.AddBox(new Vector3(0.12f, 0.63f, -0.33f), new Vector3(0.1f, 0.035f, 0.06f), Quaternion.CreateFromYawPitchRoll(0f, 0f, -0.35f), SheepFace);
        // As on the charm, the eyes start at the face's front plane, z = -0.48, and stand out by
        // 0.01.
        b.AddBox(new Vector3(-0.045f, 0.62f, -0.485f), new Vector3(0.03f, 0.03f, 0.01f), Color.White);
        b.AddBox(new Vector3(0.045f, 0.62f, -0.485f), new Vector3(0.03f, 0.03f, 0.01f), Color.White);
        // Each leg is 0.28 high with its centre at y = 0.14, which puts the feet on y = 0.
        foreach (var (x, z) in new[] { (-0.13f, -0.2f), (0.13f, -0.2f), (-0.13f, 0.2f), (0.13f, 0.2f) })
            b.AddBox(new Vector3(x, 0.14f, z), new Vector3(0.07f, 0.28f, 0.07f), SheepFace);
        return ToMesh("Sheep", b);
    }

    /// <summary>A faceted lump mesh (vertex colours), <paramref name="radius"/> metres across each axis, the same for every seed.</summary>
    public static Mesh Lump(string name, float radius, Color color, int seed)
    {
        var builder = new LowPolyMeshBuilder();
        // The generator starts afresh from the seed, so equal arguments give an equal lump.
        builder.AddBlob(Vector3.Zero, new Vector3(radius), 0.2f, new Random(seed), color);
        return ToMesh(name, builder);
    }

    /// <summary>A flat ring in the XY plane (facing +Z) from <paramref name="inner"/> to <paramref name="outer"/> metres, both faces.</summary>
    public static Mesh Ring(string name, float inner, float outer, int sides = 32)
    {
        var positions = new Vector3[sides * 2];
        var normals = new Vector3[sides * 2];
        // Four triangles of three indices for each side: two for the front and two for the back.
        var indices = new int[sides * 12];
        for (var i = 0; i < sides; i++)
        {
            var a = i * MathF.Tau / sides;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            // Inner corners take the even places and outer corners the odd ones; the index sums
            // below rely on this.
            positions[i * 2] = d * inner;
            positions[(i * 2) + 1] = d * outer;
            // Front and back share these vertices, so the back carries the +Z normal too.
            normals[i * 2] = Vector3.UnitZ;
            normals[(i * 2) + 1] = Vector3.UnitZ;
            // Wraps round so that the last side joins the first: with 32 sides, side 31 ends at
            // corner 0.
            var n = (i + 1) % sides;
            int i0 = i * 2, o0 = (i * 2) + 1, i1 = n * 2, o1 = (n * 2) + 1;
            // The first six indices run anticlockwise seen from +Z; the last six are the same two
            // triangles reversed, to be seen from −Z.
            ReadOnlySpan<int> quad = [i0, o0, o1, i0, o1, i1, i0, o1, o0, i0, i1, o1];
            quad.CopyTo(indices.AsSpan(i * 12));
        }

        return new Mesh(name, positions, normals, indices);
    }
}

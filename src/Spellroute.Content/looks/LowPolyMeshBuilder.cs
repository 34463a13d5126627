using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Looks;

/// <summary>
/// Collects flat-shaded triangles with vertex colours on the CPU, so that many props of one material become one mesh
/// and one draw call. Every triangle gets its own three vertices and face normal: the faceted look is the style.
/// </summary>
public sealed class LowPolyMeshBuilder
{
    /// <summary>Vertices per merged mesh: below the 16-bit index limit of the backend's meshes.</summary>
    public const int MaxVerticesPerMesh = 60000;

    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();

    /// <summary>Vertex positions, three per triangle, in the space the mesh is drawn in.</summary>
    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    public IReadOnlyList<Color> Colors => colors;

    public int TriangleCount => positions.Count / 3;

    /// <summary>Where the next shapes are placed: shapes are given in a local space that this matrix maps to the mesh's space.</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    /// <summary>One triangle, corners counter-clockwise seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        a = Vector3.Transform(a, Placement);
        b = Vector3.Transform(b, Placement);
        c = Vector3.Transform(c, Placement);
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        if (length < 1e-9f)
            return;
        n /= length;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            normals.Add(n);
            colors.Add(color);
        }
    }

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>An axis-aligned box in local space around <paramref name="center"/>, of full size <paramref name="size"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color) => AddBox(center, size, Quaternion.Identity, color);

    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }

        AddQuad(c[0], c[4], c[6], c[2], color); // -X
        AddQuad(c[1], c[3], c[7], c[5], color); // +X
        AddQuad(c[0], c[1], c[5], c[4], color); // -Y
        AddQuad(c[2], c[6], c[7], c[3], color); // +Y
        AddQuad(c[0], c[2], c[3], c[1], color); // -Z
        AddQuad(c[4], c[5], c[7], c[6], color); // +Z
    }

    /// <summary>A frustum along +Y from <paramref name="baseCenter"/>: radius <paramref name="bottom"/> at the base, <paramref name="top"/> at the top (0 makes a cone).</summary>
    public void AddFrustum(Vector3 baseCenter, float bottom, float top, float height, int sides, Color color, bool capBottom = false)
    {
        var up = baseCenter + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * MathF.Tau / sides;
            var a1 = (i + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(a0), 0f, -MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, -MathF.Sin(a1));
            var b0 = baseCenter + (d0 * bottom);
            var b1 = baseCenter + (d1 * bottom);
            if (top <= 0f)
            {
                AddTriangle(b0, b1, up, color);
            }
            else
            {
                var t0 = up + (d0 * top);
                var t1 = up + (d1 * top);
                AddQuad(b0, b1, t1, t0, color);
                AddTriangle(up, t0, t1, color);
            }

            if (capBottom)
                AddTriangle(baseCenter, b1, b0, color);
        }
    }

    /// <summary>
    /// A faceted lump: an octahedron split once, its corners pushed in or out by <paramref name="roughness"/> drawn from
    /// <paramref name="random"/>, scaled by <paramref name="radii"/> around <paramref name="center"/>.
    /// </summary>
    public void AddBlob(Vector3 center, Vector3 radii, float roughness, Random random, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[6]
        {
            Vector3.UnitX, -Vector3.UnitX, MathUtil.Up, -MathUtil.Up, Vector3.UnitZ, -Vector3.UnitZ,
        };
        Span<int> faces = stackalloc int[24] { 2, 4, 0, 2, 0, 5, 2, 5, 1, 2, 1, 4, 3, 0, 4, 3, 5, 0, 3, 1, 5, 3, 4, 1 };

        // Edge midpoints are jittered once per edge so that neighbouring faces stay joined.
        Span<Vector3> mids = stackalloc Vector3[36];
        Span<float> pushes = stackalloc float[6];
        for (var i = 0; i < 6; i++)
            pushes[i] = 1f + ((float)(random.NextDouble() * 2 - 1) * roughness);
        for (var i = 0; i < 6; i++)
        {
            for (var j = 0; j < 6; j++)
            {
                var m = Vector3.Normalize(corners[i] + corners[j] + new Vector3(1e-6f));
                mids[(Math.Min(i, j) * 6) + Math.Max(i, j)] = m;
            }
        }

        for (var k = 0; k < 36; k++)
            mids[k] *= 1f + ((float)(random.NextDouble() * 2 - 1) * roughness);

        Vector3 P(Vector3 unit) => center + (unit * radii);
        for (var f = 0; f < 8; f++)
        {
            int a = faces[f * 3], b = faces[(f * 3) + 1], c = faces[(f * 3) + 2];
            var pa = corners[a] * pushes[a];
            var pb = corners[b] * pushes[b];
            var pc = corners[c] * pushes[c];
            var ab = mids[(Math.Min(a, b) * 6) + Math.Max(a, b)];
            var bc = mids[(Math.Min(b, c) * 6) + Math.Max(b, c)];
            var ca = mids[(Math.Min(c, a) * 6) + Math.Max(c, a)];
            AddTriangle(P(pa), P(ab), P(ca), color);
            AddTriangle(P(ab), P(pb), P(bc), color);
            AddTriangle(P(ca), P(bc), P(pc), color);
            AddTriangle(P(ab), P(bc), P(ca), color);
        }
    }


    /// <summary>
    /// Cuts the triangles into one mesh per square tile of <paramref name="tile"/> metres on the ground (by each
    /// triangle's centre), so that the renderer can leave out the tiles outside the view or lost in the fog; a
    /// whole level drawn as one mesh sends every triangle through the vertex stage each frame. A tile's
    /// triangles keep the order they were added in.
    /// </summary>
    public List<Mesh> ToTiles(string name, float tile)
    {
        var total = TriangleCount;
        if (total == 0)
            return [];
        var min = new Vector2(float.MaxValue);
        for (var i = 0; i < positions.Count; i++)
            min = Vector2.Min(min, new Vector2(positions[i].X, positions[i].Z));
        var cells = new Dictionary<(int X, int Z), List<int>>();
        var order = new List<(int X, int Z)>();
        for (var t = 0; t < total; t++)
        {
            var c = (positions[t * 3] + positions[(t * 3) + 1] + positions[(t * 3) + 2]) / 3f;
            var key = ((int)MathF.Floor((c.X - min.X) / tile), (int)MathF.Floor((c.Z - min.Y) / tile));
            if (!cells.TryGetValue(key, out var list))
            {
                cells[key] = list = new List<int>();
                order.Add(key);
            }

            list.Add(t);
        }

        order.Sort();
        var meshes = new List<Mesh>();
        foreach (var key in order)
        {
            var triangles = cells[key];
            for (var start = 0; start < triangles.Count; start += MaxVerticesPerMesh / 3)
            {
                var count = Math.Min(MaxVerticesPerMesh / 3, triangles.Count - start);
                var p = new Vector3[count * 3];
                var n = new Vector3[count * 3];
                var c = new Color[count * 3];
                var indices = new int[count * 3];
                for (var k = 0; k < count * 3; k++)
                {
                    var v = (triangles[start + (k / 3)] * 3) + (k % 3);
                    p[k] = positions[v];
                    n[k] = normals[v];
                    c[k] = colors[v];
                    indices[k] = k;
                }

                meshes.Add(new Mesh($"{name} tile {key.X},{key.Z}", p, n, indices, null, c));
            }
        }

        return meshes;
    }

    /// <summary>Cuts the triangles into meshes of at most <see cref="MaxVerticesPerMesh"/> vertices.</summary>
    public List<Mesh> ToMeshes(string name)
    {
        var meshes = new List<Mesh>();
        var total = Positions.Count;
        for (var start = 0; start < total; start += MaxVerticesPerMesh)
        {
            var count = Math.Min(MaxVerticesPerMesh, total - start);
            var positions = new Vector3[count];
            var normals = new Vector3[count];
            var colors = new Color[count];
            var indices = new int[count];
            for (var i = 0; i < count; i++)
            {
                positions[i] = Positions[start + i];
                normals[i] = Normals[start + i];
                colors[i] = Colors[start + i];
                indices[i] = i;
            }

            meshes.Add(new Mesh($"{name} world {meshes.Count}", positions, normals, indices, null, colors));
        }

        return meshes;
    }
}

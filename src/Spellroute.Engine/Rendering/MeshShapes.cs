/*
 * Builds box, round, flat and merged meshes on the CPU, each through a fresh MeshBuilder that
 * Build finally turns into a Mesh. The shape methods only choose positions, normals and texture
 * coordinates; Revolve sweeps a radius-and-height profile around Y, Disc closes flat ends and Face
 * makes one box side. Their triangles pass through Oriented, which derives the winding from the
 * vertex normals, so a vertex must be added with its final normal before any triangle uses it.
 * Merge instead keeps the winding of its source meshes and corrects it only for mirroring.
 */
using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>Meshes made at run time. All are centred on the origin unless said otherwise; sizes in metres.</summary>
public sealed partial class Mesh
{
    /// <summary>A box of the given full size, 24 vertices with flat faces.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        // Each side passes its normal, then the axes that point right and up when seen from
        // outside, so a texture is not mirrored on any side.
        Face(b, Vector3.UnitX, -Vector3.UnitZ, MathUtil.Up, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, MathUtil.Up, h);
        Face(b, MathUtil.Up, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, -MathUtil.Up, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, MathUtil.Up, h);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, MathUtil.Up, h);
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A smooth sphere; few rings and slices keep bodies cheap on software GL.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 10, int slices = 14)
    {
        // The profile runs from the top pole to the bottom one. With the default 10 rings and 14
        // slices that is 11 rows of 15 vertices, 165 in all.
        rings = Math.Max(rings, 3);
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * i / rings;
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile.Add((radius * n.X, radius * n.Y, n));
        }

        var b = new MeshBuilder();
        b.Revolve(profile, slices);
        return b.Build("Sphere");
    }

    /// <summary>A capsule along Y: <paramref name="height"/> is the full height including both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int rings = 4, int slices = 14)
    {
        rings = Math.Max(rings, 2);
        // Half the length of the straight part: 0.5 for the defaults (2 × 0.5 − 0.5). A height
        // below twice the radius gives 0, so the result is a sphere of that radius, taller than
        // asked.
        var half = MathF.Max(0f, (height * 0.5f) - radius);
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (var i = 0; i <= rings; i++)
        {
            var phi = MathF.PI * 0.5f * i / rings;
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile.Add((radius * n.X, half + (radius * n.Y), n));
        }

        // The lower half starts again at the equator, so the profile holds two rows of full
        // radius, at +half and −half. The strip between them is the straight wall; when half is 0
        // it has no area and Oriented drops it.
        for (var i = 0; i <= rings; i++)
        {
            var phi = (MathF.PI * 0.5f) + (MathF.PI * 0.5f * i / rings);
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            profile.Add((radius * n.X, -half + (radius * n.Y), n));
        }

        var b = new MeshBuilder();
        b.Revolve(profile, slices);
        return b.Build("Capsule");
    }

    /// <summary>A closed cylinder along Y from −height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int slices = 14)
    {
        var h = height * 0.5f;
        var b = new MeshBuilder();
        b.Revolve([(radius, h, Vector2.UnitX), (radius, -h, Vector2.UnitX)], slices);
        // The discs bring their own rim vertices with vertical normals; sharing the wall's would
        // shade the edge as if it were round.
        b.Disc(h, radius, 1f, slices);
        b.Disc(-h, radius, -1f, slices);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along Y: the base disc at −height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int slices = 14)
    {
        var h = height * 0.5f;
        // Perpendicular to the side, which runs along (radius, −height) in profile. For radius 0.5
        // and height 1 this is (1, 0.5) normalised, about (0.89, 0.45).
        var n = Vector2.Normalize(new Vector2(height, radius));
        var b = new MeshBuilder();
        b.Revolve([(0f, h, n), (radius, -h, n)], slices);
        b.Disc(-h, radius, -1f, slices);
        return b.Build("Cone");
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y.</summary>
    public static Mesh Plane(float width = 10f, float length = 10f, int resolutionX = 1, int resolutionZ = 1)
    {
        resolutionX = Math.Max(1, resolutionX);
        resolutionZ = Math.Max(1, resolutionZ);
        var b = new MeshBuilder();
        for (var z = 0; z <= resolutionZ; z++)
        {
            for (var x = 0; x <= resolutionX; x++)
            {
                var u = (float)x / resolutionX;
                var v = (float)z / resolutionZ;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * length), MathUtil.Up, new Vector2(u, v));
            }
        }

        for (var z = 0; z < resolutionZ; z++)
        {
            for (var x = 0; x < resolutionX; x++)
            {
                // Rows are resolutionX + 1 vertices long. With resolutionX = 2, the cell x = 0, z
                // = 1 has i = 3 and corners 3, 4, 7, 6.
                var i = (z * (resolutionX + 1)) + x;
                b.Quad(i, i + 1, i + resolutionX + 2, i + resolutionX + 1);
            }
        }

        return b.Build("Plane");
    }

    /// <summary>
    /// One mesh from several placed and optionally tinted pieces: static level geometry of one material drawn
    /// in a single call. Tints become vertex colours (white where a piece has none).
    /// </summary>
    public static Mesh Merge(IReadOnlyList<MeshPart> parts, string name = "Merged")
    {
        var b = new MeshBuilder();
        foreach (var part in parts)
        {
            var m = part.Transform;
            Matrix4x4.Invert(m, out var inv);
            // Normals need the inverse transpose to stay perpendicular under uneven scale:
            // stretching X by 2 turns the direction (1, 1, 0) into (0.5, 1, 0), not (2, 1, 0).
            // This requires an invertible Transform.
            var normalMatrix = Matrix4x4.Transpose(inv);
            // Taken before the piece adds its vertices, as its indices count from 0: after a
            // 24-vertex box, the next piece's index 0 becomes 24.
            var baseIndex = b.VertexCount;
            var src = part.Mesh;
            for (var i = 0; i < src.VertexCount; i++)
            {
                // The piece's tint multiplies the mesh's own vertex colours rather than replacing
                // them.
                var tint = (src.Colors?[i] ?? Color.White) * (part.Tint ?? Color.White);
                b.Vertex(Vector3.Transform(src.Vertices[i], m), Vector3.Normalize(Vector3.TransformNormal(src.Normals[i], normalMatrix)), src.UVs?[i] ?? Vector2.Zero, tint);
            }

            // a mirroring transform turns the faces inside out; swap the winding back
            var mirrored = m.GetDeterminant() < 0f;
            for (var t = 0; t < src.Indices.Length; t += 3)
            {
                if (mirrored)
                    b.Triangle(baseIndex + src.Indices[t], baseIndex + src.Indices[t + 2], baseIndex + src.Indices[t + 1]);
                else
                    b.Triangle(baseIndex + src.Indices[t], baseIndex + src.Indices[t + 1], baseIndex + src.Indices[t + 2]);
            }
        }

        return b.Build(name, withColors: true);
    }

    /// <summary>
    /// The axes are unit vectors, so multiplying by half picks out one extent each: with half (1,
    /// 2, 3) the +X side has its centre at (1, 0, 0) and its first corner at (1, −2, 3). Four
    /// vertices per side keep the normals flat.
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 n, Vector3 u, Vector3 v, Vector3 half)
    {
        var c = n * half;
        var uu = u * half;
        var vv = v * half;
        var i = b.VertexCount;
        b.Vertex(c - uu - vv, n, new Vector2(0, 1));
        b.Vertex(c + uu - vv, n, new Vector2(1, 1));
        b.Vertex(c + uu + vv, n, new Vector2(1, 0));
        b.Vertex(c - uu + vv, n, new Vector2(0, 0));
        b.Quad(i, i + 1, i + 2, i + 3);
    }

    /// <summary>Collects vertices and triangles; every triangle is turned to face along its vertices' normals.</summary>
    private sealed class MeshBuilder
    {
        /// <summary>
        /// The four vertex lists run in parallel and grow only in Vertex, so one index addresses
        /// the same vertex in each.
        /// </summary>
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<Vector2> uvs = new();
        private readonly List<Color> colors = new();
        private readonly List<int> indices = new();

        public int VertexCount => positions.Count;

        public void Vertex(Vector3 p, Vector3 n, Vector2 uv, Color? color = null)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            colors.Add(color ?? Color.White);
        }

        /// <summary>
        /// Adds the corners in the order given, without the checks in Oriented.
        /// </summary>
        public void Triangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>Two triangles; winding is fixed up from the normals, so any corner order around the quad works.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            // The quad is split along a–c, so the corners must follow its outline; a crossed order
            // would give overlapping triangles.
            Oriented(a, b, c);
            Oriented(a, c, d);
        }

        /// <summary>
        /// N holds the outward and the upward part of the normal. The profile needs at least two
        /// rows, because V divides by their count less one; V is spaced evenly by row, not by
        /// distance.
        /// </summary>
        public void Revolve(IReadOnlyList<(float R, float Y, Vector2 N)> profile, int slices)
        {
            slices = Math.Max(slices, 3);
            var start = VertexCount;
            for (var k = 0; k < profile.Count; k++)
            {
                var (r, y, n) = profile[k];
                // One column more than slices: the last repeats the first position with U = 1, so
                // the texture does not run backwards across the seam.
                for (var s = 0; s <= slices; s++)
                {
                    var theta = MathF.PI * 2f * s / slices;
                    var dir = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                    Vertex((dir * r) + new Vector3(0f, y, 0f), Vector3.Normalize((dir * n.X) + new Vector3(0f, n.Y, 0f)), new Vector2((float)s / slices, (float)k / (profile.Count - 1)));
                }
            }

            for (var k = 0; k < profile.Count - 1; k++)
            {
                for (var s = 0; s < slices; s++)
                {
                    var a = start + (k * (slices + 1)) + s;
                    // The vertex straight below a in the next row: with 14 slices and start 0, a =
                    // 0 gives c = 15.
                    var c = a + slices + 1;
                    Quad(a, a + 1, c + 1, c);
                }
            }
        }

        public void Disc(float y, float radius, float facing, int slices)
        {
            // The same minimum as in Revolve, so that a cap's rim meets the wall's edge for equal
            // slices.
            slices = Math.Max(slices, 3);
            var n = new Vector3(0f, facing, 0f);
            var centre = VertexCount;
            Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= slices; s++)
            {
                var theta = MathF.PI * 2f * s / slices;
                Vertex(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius), n, new Vector2(0.5f + (MathF.Cos(theta) * 0.5f), 0.5f + (MathF.Sin(theta) * 0.5f)));
            }

            for (var s = 0; s < slices; s++)
                Oriented(centre, centre + 1 + s, centre + 2 + s);
        }

        /// <summary>
        /// Colours are collected for every vertex but handed over only on request; otherwise the
        /// mesh gets null.
        /// </summary>
        public Mesh Build(string name, bool withColors = false) =>
            new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), uvs.ToArray(), withColors ? colors.ToArray() : null);

        private void Oriented(int a, int b, int c)
        {
            // The cross product points to the side from which a, b, c run counter-clockwise. For
            // the default Plane's first triangle it is (0, −100, 0) against summed normals (0, 3,
            // 0); the dot product is −300, so b and c are swapped.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            // The limit is on the squared length of the cross product, so very small triangles go
            // too, such as one with two perpendicular 0.3 mm sides. Their vertices stay in the
            // lists, which keeps the index arithmetic of the callers valid.
            if (face.LengthSquared() < 1e-14f)
                return; // the pole of a revolved shape: no area, nothing to draw
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
                Triangle(a, c, b);
            else
                Triangle(a, b, c);
        }
    }
}

using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>
/// Triangles in object space (metres, +Y up): positions, normals, optional texture coordinates and vertex
/// colours, counter-clockwise front faces, and optional blend shapes. Meshes are shared by reference between
/// renderers and clones; change <see cref="Version"/> through <see cref="MarkChanged"/> after editing arrays so
/// the backend uploads them again.
/// </summary>
public sealed partial class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Vector2[]? uvs = null, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {normals.Length} normals for {vertices.Length} vertices.", nameof(normals));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        if (uvs != null && uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {uvs.Length} texture coordinates for {vertices.Length} vertices.", nameof(uvs));
        if (colors != null && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {colors.Length} colours for {vertices.Length} vertices.", nameof(colors));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {vertices.Length} vertices.", nameof(indices));
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        UVs = uvs;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; set; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    /// <summary>Three entries per triangle, counter-clockwise seen from the front.</summary>
    public int[] Indices { get; }

    public Vector2[]? UVs { get; }

    /// <summary>Per-vertex colours multiplied with the material colour (merged level geometry keeps its colours this way).</summary>
    public Color[]? Colors { get; }

    public List<BlendShape> BlendShapes { get; } = new();

    /// <summary>
    /// The same shape in fewer triangles (its colours and blend shapes alike), which the renderer draws instead
    /// while the mesh shows small on screen; null draws this mesh at every size.
    /// </summary>
    public Mesh? Coarse { get; set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Object-space corner of the box around all vertices.</summary>
    public Vector3 BoundsMin { get; private set; }

    public Vector3 BoundsMax { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads a mesh whose version moved.</summary>
    public int Version { get; private set; }

    /// <summary>The backend's handle for the uploaded copy; never cloned.</summary>
    [NonSerialized]
    internal object? BackendHandle;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public int AddBlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null)
    {
        if (positionDeltas.Length != Vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': blend shape '{name}' has {positionDeltas.Length} deltas for {Vertices.Length} vertices.");
        if (normalDeltas != null && normalDeltas.Length != Vertices.Length)
            throw new ArgumentException($"Mesh '{Name}': blend shape '{name}' has {normalDeltas.Length} normal deltas for {Vertices.Length} vertices.");
        BlendShapes.Add(new BlendShape(name, positionDeltas, normalDeltas));
        return BlendShapes.Count - 1;
    }

    /// <summary>
    /// Writes the vertices deformed by <paramref name="weights"/> (0..100 per blend shape, missing ones 0) into
    /// the two output arrays, which must be as long as <see cref="Vertices"/>. Allocates nothing.
    /// </summary>
    public void ApplyBlendShapes(ReadOnlySpan<float> weights, Vector3[] positions, Vector3[] normals)
    {
        Array.Copy(Vertices, positions, Vertices.Length);
        Array.Copy(Normals, normals, Normals.Length);
        var rebuildNormals = false;
        var n = Math.Min(weights.Length, BlendShapes.Count);
        for (var s = 0; s < n; s++)
        {
            var w = weights[s] * 0.01f;
            if (w == 0f)
                continue;
            var shape = BlendShapes[s];
            var d = shape.PositionDeltas;
            for (var i = 0; i < positions.Length; i++)
                positions[i] += d[i] * w;
            if (shape.NormalDeltas is { } nd)
            {
                for (var i = 0; i < normals.Length; i++)
                    normals[i] += nd[i] * w;
            }
            else
            {
                rebuildNormals = true;
            }
        }

        if (rebuildNormals)
            ComputeNormals(positions, Indices, normals);
        else
        {
            for (var i = 0; i < normals.Length; i++)
            {
                var l = normals[i].LengthSquared();
                if (l > 1e-12f)
                    normals[i] /= MathF.Sqrt(l);
            }
        }
    }

    /// <summary>Smooth normals: the area-weighted sum of the faces around each vertex.</summary>
    public static void ComputeNormals(Vector3[] positions, int[] indices, Vector3[] normals)
    {
        Array.Clear(normals);
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var fn = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += fn;
            normals[b] += fn;
            normals[c] += fn;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var l = normals[i].LengthSquared();
            normals[i] = l > 1e-20f ? normals[i] / MathF.Sqrt(l) : MathUtil.Up;
        }
    }

    private void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        BoundsMin = min;
        BoundsMax = max;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}

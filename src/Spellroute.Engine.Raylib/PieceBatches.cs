using System.Numerics;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// Body pieces that look alike drawn together: each piece's vertices are moved to world space on the CPU and
/// appended, with its material colour baked into the vertex colours, to the open batch of its look (lit or not,
/// emission, sides); a batch goes out as one draw when it is full or at the end of the pass. A crowd's dozen
/// pieces per body cost one GL draw each otherwise, and a draw's fixed cost is what software GL spends most on.
/// Every buffer is made once, so a frame allocates nothing. A dissolving piece is drawn on its own, because its
/// noise is laid out in the piece's own space.
/// </summary>
internal sealed class PieceBatches : IDisposable
{
    /// <summary>The most vertices one batch holds; a bigger piece is drawn on its own.</summary>
    public const int VertexCapacity = 8192;

    private const int IndexCapacity = VertexCapacity * 3;

    // GPU meshes taken in turn within a frame, so that no buffer a queued draw still reads is written again
    // before the frame is shown (software GL would wait for the queued draws then)
    private const int GpuMeshes = 16;

    private readonly Open[] open = [new(), new(), new(), new()];
    private readonly RL.Mesh[] meshes = new RL.Mesh[GpuMeshes];
    private int nextMesh;
    private bool made;

    /// <summary>Draws a finished batch: the mesh (already in world space) and the look it was gathered under.</summary>
    public delegate void DrawBatch(RL.Mesh mesh, in BatchLook look);

    /// <summary>Starts a frame: its first batch takes the first GPU mesh again.</summary>
    public void BeginFrame() => nextMesh = 0;

    /// <summary>
    /// Appends a piece, <paramref name="positions"/> and <paramref name="normals"/> in its own space moved by
    /// <paramref name="world"/> (row vectors), tinted by <paramref name="color"/> times its vertex colours.
    /// False when the piece is too big for a batch, and the caller draws it itself.
    /// </summary>
    public bool Add(in BatchLook look, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? vertexColors, Color color, Matrix4x4 world, DrawBatch draw)
    {
        var count = positions.Length;
        if (count > VertexCapacity || indices.Length > IndexCapacity)
            return false;
        var batch = Find(look, draw);
        if (batch.VertexCount + count > VertexCapacity || batch.IndexCount + indices.Length > IndexCapacity)
            Flush(batch, draw);

        // normals go by the inverse transpose, as the shader's normal matrix takes them
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var first = batch.VertexCount;
        var constant = Convert.ToRl(color);
        for (var i = 0; i < count; i++)
        {
            batch.Positions[first + i] = Vector3.Transform(positions[i], world);
            var n = Vector3.TransformNormal(normals[i], normalMatrix);
            var l = n.LengthSquared();
            batch.Normals[first + i] = l > 1e-20f ? n / MathF.Sqrt(l) : n;
            batch.Colors[first + i] = vertexColors != null ? Convert.ToRl(vertexColors[i] * color) : constant;
        }

        var at = batch.IndexCount;
        for (var i = 0; i < indices.Length; i++)
            batch.Indices[at + i] = (ushort)(first + indices[i]);
        batch.VertexCount += count;
        batch.IndexCount += indices.Length;
        return true;
    }

    /// <summary>Draws every open batch; called at the end of each pass, so that batches keep to their pass.</summary>
    public void FlushAll(DrawBatch draw)
    {
        foreach (var batch in open)
        {
            if (batch.IndexCount > 0)
                Flush(batch, draw);
            batch.InUse = false;
        }
    }

    public void Dispose()
    {
        if (!made)
            return;
        foreach (var m in meshes)
            RL.Raylib.UnloadMesh(m);
        made = false;
    }

    private Open Find(in BatchLook look, DrawBatch draw)
    {
        Open? free = null, fullest = null;
        foreach (var batch in open)
        {
            if (batch.InUse && batch.Look.Equals(look))
                return batch;
            if (!batch.InUse)
                free ??= batch;
            else if (fullest == null || batch.VertexCount > fullest.VertexCount)
                fullest = batch;
        }

        // more looks than batches in one pass: the fullest one goes out and takes the new look
        var taken = free ?? fullest!;
        if (taken.IndexCount > 0)
            Flush(taken, draw);
        taken.Look = look;
        taken.InUse = true;
        return taken;
    }

    private void Flush(Open batch, DrawBatch draw)
    {
        if (batch.IndexCount == 0)
            return;
        MakeMeshes();
        var mesh = meshes[nextMesh];
        nextMesh = (nextMesh + 1) % GpuMeshes;
        RL.Raylib.UpdateMeshBuffer(mesh, 0, new ReadOnlySpan<Vector3>(batch.Positions, 0, batch.VertexCount), 0);
        RL.Raylib.UpdateMeshBuffer(mesh, 2, new ReadOnlySpan<Vector3>(batch.Normals, 0, batch.VertexCount), 0);
        RL.Raylib.UpdateMeshBuffer(mesh, 3, new ReadOnlySpan<RL.Color>(batch.Colors, 0, batch.VertexCount), 0);
        RL.Raylib.UpdateMeshBuffer(mesh, 6, new ReadOnlySpan<ushort>(batch.Indices, 0, batch.IndexCount), 0);
        mesh.VertexCount = batch.VertexCount;
        mesh.TriangleCount = batch.IndexCount / 3;
        draw(mesh, batch.Look);
        batch.VertexCount = 0;
        batch.IndexCount = 0;
    }

    /// <summary>
    /// The GPU meshes, made on the first flush (a window is open by then). Their CPU copies are freed at once but
    /// for the indices': raylib draws a mesh indexed only while it holds them.
    /// </summary>
    private unsafe void MakeMeshes()
    {
        if (made)
            return;
        made = true;
        for (var i = 0; i < GpuMeshes; i++)
        {
            var m = new RL.Mesh(VertexCapacity, IndexCapacity / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocColors();
            m.AllocIndices();
            RL.Raylib.UploadMesh(ref m, true);
            RL.Raylib.MemFree(m.Vertices);
            RL.Raylib.MemFree(m.Normals);
            RL.Raylib.MemFree(m.Colors);
            m.Vertices = null;
            m.Normals = null;
            m.Colors = null;
            meshes[i] = m;
        }
    }

    private sealed class Open
    {
        public readonly Vector3[] Positions = new Vector3[VertexCapacity];
        public readonly Vector3[] Normals = new Vector3[VertexCapacity];
        public readonly RL.Color[] Colors = new RL.Color[VertexCapacity];
        public readonly ushort[] Indices = new ushort[IndexCapacity];
        public BatchLook Look;
        public bool InUse;
        public int VertexCount;
        public int IndexCount;
    }
}

/// <summary>What pieces must share to go out in one draw: lighting on or off, the light they give off, both sides drawn.</summary>
internal readonly record struct BatchLook(bool Lit, Vector3 Emission, bool TwoSided);

using System.Numerics;
using System.Runtime.CompilerServices;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using RL = Raylib_cs;

namespace Spellroute.Engine.Raylib;

/// <summary>
/// The GPU copies of meshes and sprites, made on first draw and made again when a mesh's version moves.
/// Copies whose engine object was collected are freed on the main thread every few hundred frames.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    // sized for a level's worth of meshes, sprites and body pieces, so that a first sight mid-fight rarely grows it
    private readonly List<Entry> entries = new(2048);
    private readonly ConditionalWeakTable<SkinnedPiece, GpuMesh> pieceMeshes = new();
    private int framesToSweep = 600;

    /// <summary>Meshes and sprites uploaded so far (first sights and remakes).</summary>
    public long Uploads { get; private set; }

    public GpuMesh Mesh(Mesh mesh)
    {
        if (mesh.BackendHandle is GpuMesh g)
        {
            if (g.Version == mesh.Version)
                return g;
            Forget(g);
        }

        var made = Upload(mesh, dynamic: false);
        mesh.BackendHandle = made;
        entries.Add(new Entry(new WeakReference(mesh), made, null));
        return made;
    }

    /// <summary>A body piece's own dynamic copy, updated with its deformed vertices when they changed.</summary>
    public GpuMesh Deformed(SkinnedPiece piece, Mesh mesh, Vector3[] positions, Vector3[] normals, int stamp)
    {
        if (!pieceMeshes.TryGetValue(piece, out var g) || g.Version != mesh.Version || g.SourceMesh != mesh)
        {
            if (g != null)
            {
                Forget(g);
                pieceMeshes.Remove(piece);
            }

            g = Upload(mesh, dynamic: true);
            g.SourceMesh = mesh;
            pieceMeshes.Add(piece, g);
            entries.Add(new Entry(new WeakReference(piece), g, null));
        }

        if (g.Stamp != stamp && !g.Expanded)
        {
            RL.Raylib.UpdateMeshBuffer(g.Mesh, 0, new ReadOnlySpan<Vector3>(positions), 0);
            RL.Raylib.UpdateMeshBuffer(g.Mesh, 2, new ReadOnlySpan<Vector3>(normals), 0);
            g.Stamp = stamp;
        }

        return g;
    }

    public unsafe RL.Texture2D Texture(Sprite sprite)
    {
        if (sprite.BackendHandle is GpuTexture t)
            return t.Texture;
        RL.Texture2D tex;
        fixed (byte* p = sprite.Pixels)
        {
            var img = new RL.Image
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            tex = RL.Raylib.LoadTextureFromImage(img);
        }

        RL.Raylib.SetTextureFilter(tex, RL.TextureFilter.Bilinear);
        RL.Raylib.SetTextureWrap(tex, RL.TextureWrap.Clamp);
        Uploads++;
        var made = new GpuTexture { Texture = tex };
        sprite.BackendHandle = made;
        entries.Add(new Entry(new WeakReference(sprite), null, made));
        return tex;
    }

    /// <summary>
    /// Frees the copies of engine objects nobody holds any more; cheap, and only every 600 frames. After a scene
    /// change (<paramref name="sceneChanged"/>) it first collects, so the scene left behind is freed at once.
    /// </summary>
    public void Sweep(bool sceneChanged)
    {
        if (sceneChanged)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            framesToSweep = 0;
        }

        if (--framesToSweep > 0)
            return;
        framesToSweep = 600;
        var freed = 0;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner.IsAlive)
                continue;
            if (e.Gpu != null)
                Free(e.Gpu);
            if (e.Texture != null)
                RL.Raylib.UnloadTexture(e.Texture.Texture);
            entries.RemoveAt(i);
            freed++;
        }

        // once per level: the count left should stay flat from level to level, or something holds old scenes
        if (sceneChanged)
            NativeHeap.Trim();
        if (sceneChanged)
            Log.Info($"GPU copies after the scene change: {entries.Count} kept, {freed} freed, {Uploads} made so far.");
    }

    public void Dispose()
    {
        foreach (var e in entries)
        {
            if (e.Gpu != null)
                Free(e.Gpu);
            if (e.Texture != null)
                RL.Raylib.UnloadTexture(e.Texture.Texture);
            if (e.Owner.Target is Mesh m)
                m.BackendHandle = null;
            if (e.Owner.Target is Sprite s)
                s.BackendHandle = null;
        }

        entries.Clear();
        pieceMeshes.Clear();
    }

    /// <summary>Frees a stale copy; kept out of the lookups so their fast path captures nothing.</summary>
    private void Forget(GpuMesh g)
    {
        Free(g);
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(entries[i].Gpu, g))
                entries.RemoveAt(i);
        }
    }

    private static void Free(GpuMesh g)
    {
        if (g.Freed)
            return;
        g.Freed = true;
        RL.Raylib.UnloadMesh(g.Mesh);
    }

    private GpuMesh Upload(Mesh mesh, bool dynamic)
    {
        Uploads++;
        // raylib indexes with 16 bits; bigger merged meshes are drawn unindexed
        var expand = mesh.VertexCount > ushort.MaxValue;
        var vc = expand ? mesh.Indices.Length : mesh.VertexCount;
        var m = new RL.Mesh(vc, mesh.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        if (mesh.Colors != null)
            m.AllocColors();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var col = mesh.Colors != null ? m.ColorsAs<RL.Color>() : default;
        if (expand)
        {
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                var k = mesh.Indices[i];
                pos[i] = mesh.Vertices[k];
                nor[i] = mesh.Normals[k];
                if (mesh.Colors != null)
                    col[i] = Convert.ToRl(mesh.Colors[k]);
            }
        }
        else
        {
            mesh.Vertices.CopyTo(pos);
            mesh.Normals.CopyTo(nor);
            if (mesh.Colors != null)
            {
                for (var i = 0; i < mesh.VertexCount; i++)
                    col[i] = Convert.ToRl(mesh.Colors[i]);
            }

            m.AllocIndices();
            var idx = m.IndicesAs<ushort>();
            for (var i = 0; i < mesh.Indices.Length; i++)
                idx[i] = (ushort)mesh.Indices[i];
        }

        RL.Raylib.UploadMesh(ref m, dynamic);
        return new GpuMesh { Mesh = m, Version = mesh.Version, Expanded = expand, Stamp = int.MinValue };
    }

    private sealed record Entry(WeakReference Owner, GpuMesh? Gpu, GpuTexture? Texture);
}

/// <summary>An uploaded mesh and the mesh version it was made from.</summary>
internal sealed class GpuMesh
{
    public RL.Mesh Mesh;
    public int Version;
    public int Stamp;
    public bool Expanded;
    public bool Freed;
    public Mesh? SourceMesh;
}

/// <summary>An uploaded sprite.</summary>
internal sealed class GpuTexture
{
    public RL.Texture2D Texture;
}

using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>
/// A body drawn as mesh pieces bound to bone transforms, so that an animated or ragdolled skeleton carries
/// its pieces along. Blend-shape weights (0..100 per shape index) deform every piece whose mesh has a shape
/// at that index; the deltas are applied when the body is drawn.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private static int stampSource;
    private float[] blendWeights = new float[4];

    [NonSerialized]
    private int weightsStamp;

    /// <summary>The pieces in draw order.</summary>
    public List<SkinnedPiece> Pieces { get; set; } = new();

    /// <summary>The root of the skeleton the pieces' bones belong to (informational for content and animators).</summary>
    public Transform? RootBone { get; set; }

    /// <summary>Changes whenever a weight changes; lets the backend skip re-deforming an unchanged body.</summary>
    internal int WeightsStamp => weightsStamp;

    internal ReadOnlySpan<float> BlendWeights => blendWeights;

    public SkinnedPiece AddPiece(Mesh mesh, Transform bone, Matrix4x4? offset = null, int materialIndex = 0)
    {
        var p = new SkinnedPiece(mesh, bone, offset, materialIndex);
        Pieces.Add(p);
        return p;
    }

    /// <summary>Sets blend shape <paramref name="index"/> to <paramref name="weight"/>, held in 0..100.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= blendWeights.Length)
            Array.Resize(ref blendWeights, index + 4);
        var w = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);
        if (blendWeights[index] == w)
            return;
        blendWeights[index] = w;
        weightsStamp = ++stampSource; // unique across bodies, so a cloned piece never mistakes its copied cache for fresh
    }

    public float GetBlendShapeWeight(int index) => index >= 0 && index < blendWeights.Length ? blendWeights[index] : 0f;

    /// <summary>The world matrix a piece is drawn with (row vectors).</summary>
    public Matrix4x4 PieceMatrix(SkinnedPiece piece) => piece.Offset * (piece.Bone ?? Transform).LocalToWorldMatrix;

    /// <summary>
    /// The positions and normals a piece is drawn with: its mesh's own arrays when no weight is set, else the
    /// deformed copy, recomputed only when a weight changed. Valid until the next call for that piece.
    /// </summary>
    public (Vector3[] Positions, Vector3[] Normals) DeformedVertices(SkinnedPiece piece) =>
        DeformedVertices(piece, piece.Mesh ?? throw new InvalidOperationException("The piece has no mesh."));

    /// <summary>
    /// As <see cref="DeformedVertices(SkinnedPiece)"/> for <paramref name="mesh"/>, the piece's mesh or its
    /// <see cref="Mesh.Coarse"/> version; each keeps its own deformed copy, so switching between them recomputes nothing.
    /// </summary>
    public (Vector3[] Positions, Vector3[] Normals) DeformedVertices(SkinnedPiece piece, Mesh mesh)
    {
        if (mesh.BlendShapes.Count == 0 || !AnyWeight(mesh.BlendShapes.Count))
            return (mesh.Vertices, mesh.Normals);
        if (!ReferenceEquals(mesh, piece.Mesh))
            return Deform(mesh, ref piece.CoarsePositions, ref piece.CoarseNormals, ref piece.CoarseStamp);
        return Deform(mesh, ref piece.DeformedPositions, ref piece.DeformedNormals, ref piece.DeformedStamp);
    }

    private (Vector3[] Positions, Vector3[] Normals) Deform(Mesh mesh, ref Vector3[]? positions, ref Vector3[]? normals, ref int stamp)
    {
        if (positions == null || normals == null || positions.Length != mesh.VertexCount)
        {
            positions = new Vector3[mesh.VertexCount];
            normals = new Vector3[mesh.VertexCount];
            stamp = -1;
        }

        if (stamp != weightsStamp)
        {
            mesh.ApplyBlendShapes(blendWeights, positions, normals);
            stamp = weightsStamp;
        }

        return (positions, normals);
    }

    private bool AnyWeight(int count)
    {
        var n = Math.Min(count, blendWeights.Length);
        for (var i = 0; i < n; i++)
        {
            if (blendWeights[i] != 0f)
                return true;
        }

        return false;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.SkinnedRenderers, this);

    protected internal override void OnDisable() => ReferenceLists.Remove(RenderRegistry.SkinnedRenderers, this);
}

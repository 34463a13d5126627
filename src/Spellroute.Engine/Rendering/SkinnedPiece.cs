using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>
/// One rigid piece of a skinned body: a mesh that follows a bone. <see cref="Offset"/> places the mesh in the
/// bone's local space (scale, rotation, translation; System.Numerics row-vector order).
/// </summary>
[Serializable]
public sealed class SkinnedPiece
{
    public SkinnedPiece()
    {
    }

    public SkinnedPiece(Mesh mesh, Transform bone, Matrix4x4? offset = null, int materialIndex = 0)
    {
        Mesh = mesh;
        Bone = bone;
        Offset = offset ?? Matrix4x4.Identity;
        MaterialIndex = materialIndex;
    }

    public Mesh? Mesh;

    /// <summary>The bone this piece moves with; the renderer's own transform when null.</summary>
    public Transform? Bone;

    public Matrix4x4 Offset = Matrix4x4.Identity;

    /// <summary>The slot of the renderer's materials this piece is drawn with (clamped to the slots there are).</summary>
    public int MaterialIndex;

    /// <summary>The deformed copy drawn when blend shapes are in use; made by the renderer on first need, never cloned.</summary>
    [NonSerialized]
    internal Vector3[]? DeformedPositions;

    [NonSerialized]
    internal Vector3[]? DeformedNormals;

    [NonSerialized]
    internal int DeformedStamp = -1;

    /// <summary>The same for the mesh's coarse version, drawn while the body is small on screen.</summary>
    [NonSerialized]
    internal Vector3[]? CoarsePositions;

    [NonSerialized]
    internal Vector3[]? CoarseNormals;

    [NonSerialized]
    internal int CoarseStamp = -1;
}

using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>A named set of per-vertex offsets (object space, metres) applied at full weight 100.</summary>
public sealed class BlendShape
{
    public BlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null)
    {
        Name = name;
        PositionDeltas = positionDeltas;
        NormalDeltas = normalDeltas;
    }

    public string Name { get; }

    public Vector3[] PositionDeltas { get; }

    /// <summary>Optional; without them normals are rebuilt from the deformed triangles.</summary>
    public Vector3[]? NormalDeltas { get; }
}

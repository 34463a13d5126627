using System.Numerics;

namespace Spellroute.Content.LevelFiles;

/// <summary>An axis-aligned trigger box: its centre in world space and its full size in metres.</summary>
public sealed record TriggerData(Vector3 Center, Vector3 Size)
{
    /// <summary>Whether a world point lies inside the box (edges included).</summary>
    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - Center);
        var half = Size * 0.5f;
        return d.X <= half.X && d.Y <= half.Y && d.Z <= half.Z;
    }
}

using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Engine;

namespace Spellroute.Content.Prefabs.Props;

/// <summary>
/// A solid box of a prop for its collider: centre in world space, full size, the heading about +Y in degrees, and
/// the kind of prop it belongs to (none for the finish gate), which decides whether it burns or conducts.
/// </summary>
public readonly record struct PropBox(Vector3 Center, Vector3 Size, float Facing, PropKind? Kind = null)
{
    /// <summary>Whether the straight segment between two world points passes through the box.</summary>
    public bool Blocks(Vector3 from, Vector3 to)
    {
        // In the box's own space the box is axis-aligned: clip the segment against its three slabs.
        var undo = Quaternion.Conjugate(MathUtil.Euler(0f, Facing, 0f));
        var a = Vector3.Transform(from - Center, undo);
        var d = Vector3.Transform(to - Center, undo) - a;
        var half = Size * 0.5f;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = a[axis];
            var delta = d[axis];
            if (MathF.Abs(delta) < 1e-7f)
            {
                if (MathF.Abs(start) > half[axis])
                    return false;
                continue;
            }

            var t0 = (-half[axis] - start) / delta;
            var t1 = (half[axis] - start) / delta;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            if (enter > leave)
                return false;
        }

        return true;
    }
}

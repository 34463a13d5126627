/*
 * Supplies a box shape for the collider base class: a changed size requests new shapes, whereas
 * Resize adjusts an existing one in place, both measuring through Extents.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>A box collider; <see cref="Size"/> is the full size along the local axes in metres, before scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            // Setting an equal size must not trigger a rebuild.
            if (size == value)
                return;
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out JMatrix orientation)
    {
        orientation = JMatrix.Identity;
        return new BoxShape(Extents(scale));
    }

    internal override void Resize(RigidBodyShape shape, Vector3 scale) => ((BoxShape)shape).Size = Extents(scale);

    /// <summary>
    /// Mirrored scales become positive and flat sides get MinSize: size (2, 1, 0) at scale (-1, 3,
    /// 1) gives (2, 3, 0.001).
    /// </summary>
    private JVector Extents(Vector3 scale)
    {
        var s = Vector3.Abs(size * scale);
        return new JVector(MathF.Max(s.X, MinSize), MathF.Max(s.Y, MinSize), MathF.Max(s.Z, MinSize));
    }
}

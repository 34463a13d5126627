/*
 * Builds and resizes a sphere physics shape through one shared radius calculation, so both paths
 * agree for the same scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>A sphere collider; the radius (metres) scales with the largest axis of the transform's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value)
                return;
            radius = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out JMatrix orientation)
    {
        orientation = JMatrix.Identity;
        return new SphereShape(ScaledRadius(scale));
    }

    /// <summary>
    /// The cast throws unless the shape is a SphereShape, which is what CreateShape returns.
    /// </summary>
    internal override void Resize(RigidBodyShape shape, Vector3 scale) => ((SphereShape)shape).Radius = ScaledRadius(scale);

    private float ScaledRadius(Vector3 scale)
    {
        var s = MathF.Max(MaxAbs(scale.X, scale.Y), MathF.Abs(scale.Z));
        // Radius 0.5 at scale (1, 1, -3) gives 1.5; a result below MinSize is raised to it.
        return MathF.Max(MathF.Abs(radius * s), MinSize);
    }
}

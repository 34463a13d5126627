using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>
/// A capsule collider along one local axis (<see cref="Direction"/> 0 = X, 1 = Y, 2 = Z). <see cref="Height"/> is the
/// full length including both caps, in metres before scale; a height below two radii gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;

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

    public float Height
    {
        get => height;
        set
        {
            if (height == value)
                return;
            height = value;
            ShapeChanged();
        }
    }

    /// <summary>The local axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            if (direction == value)
                return;
            direction = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale, out JMatrix orientation)
    {
        Dimensions(scale, out var r, out var length, out orientation);
        return new CapsuleShape(r, length);
    }

    internal override void Resize(RigidBodyShape shape, Vector3 scale)
    {
        Dimensions(scale, out var r, out var length, out _);
        var capsule = (CapsuleShape)shape;
        capsule.Radius = r;
        capsule.Length = length;
    }

    /// <summary>
    /// Radius and straight length of the scaled capsule; a capsule shorter than two radii keeps length 0, which is
    /// a sphere, so that a shrinking capsule never changes its shape's type.
    /// </summary>
    private void Dimensions(Vector3 scale, out float r, out float length, out JMatrix orientation)
    {
        float along, across;
        switch (direction)
        {
            case 0:
                along = MathF.Abs(scale.X);
                across = MaxAbs(scale.Y, scale.Z);
                orientation = JMatrix.CreateRotationZ(-MathF.PI / 2f); // Jitter's capsule lies along Y
                break;
            case 2:
                along = MathF.Abs(scale.Z);
                across = MaxAbs(scale.X, scale.Y);
                orientation = JMatrix.CreateRotationX(MathF.PI / 2f);
                break;
            default:
                along = MathF.Abs(scale.Y);
                across = MaxAbs(scale.X, scale.Z);
                orientation = JMatrix.Identity;
                break;
        }

        r = MathF.Max(MathF.Abs(radius) * across, MinSize);
        length = MathF.Max((MathF.Abs(height) * along) - (2f * r), 0f);
    }
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>A collider's shape placed away from its body's centre of mass or turned against the body's frame.</summary>
internal sealed class OffsetColliderShape : TransformedShape, IColliderShape
{
    public OffsetColliderShape(RigidBodyShape inner, in JVector translation, in JMatrix orientation, Collider owner, bool isTrigger)
        : base(inner, translation, orientation)
    {
        Owner = owner;
        IsTrigger = isTrigger;
    }

    public Collider Owner { get; }

    public bool IsTrigger { get; }
}

using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>A collider's shape in the simulation, placed in its body's frame; carries what filters read on worker threads.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider Owner;
    public readonly bool IsTrigger;

    public ColliderShape(RigidBodyShape inner, in JVector translation, in JMatrix orientation, Collider owner, bool isTrigger)
        : base(inner, translation, orientation)
    {
        Owner = owner;
        IsTrigger = isTrigger;
    }
}

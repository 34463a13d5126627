using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>A collider's box centred on its body's centre of mass and aligned with it: no offset wrapper in the narrow phase.</summary>
internal sealed class BoxColliderShape(JVector size, Collider owner, bool isTrigger) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = isTrigger;
}

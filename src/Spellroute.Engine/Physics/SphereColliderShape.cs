using Jitter2.Collision.Shapes;

namespace Spellroute.Engine.Physics;

/// <summary>A collider's sphere centred on its body's centre of mass and aligned with it: no offset wrapper in the narrow phase.</summary>
internal sealed class SphereColliderShape(float radius, Collider owner, bool isTrigger) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = isTrigger;
}

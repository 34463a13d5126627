using Jitter2.Collision.Shapes;

namespace Spellroute.Engine.Physics;

/// <summary>A collider's capsule centred on its body's centre of mass and aligned with it: no offset wrapper in the narrow phase.</summary>
internal sealed class CapsuleColliderShape(float radius, float length, Collider owner, bool isTrigger) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;

    public bool IsTrigger { get; } = isTrigger;
}

using System.Numerics;

namespace Spellroute.Engine.Physics;

/// <summary>
/// A solid contact as one side sees it, handed to the collision hooks. The engine reuses the instance:
/// read it inside the hook and do not keep it.
/// </summary>
public sealed class Collision
{
    private readonly ContactPoint[] contacts = new ContactPoint[4];

    internal Collision()
    {
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other side's rigid body, or null when it is static.</summary>
    public RigidBody? RigidBody { get; private set; }

    /// <summary>The other side's rigid body transform, or its collider's when it is static.</summary>
    public Transform Transform => RigidBody?.Transform ?? Collider.Transform;

    /// <summary>The scene object of <see cref="Transform"/>.</summary>
    public SceneObject SceneObject => Transform.SceneObject;

    /// <summary>Velocity of this side relative to the other (m/s, world space), taken as the contact began for an enter.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Contact points of this step (up to four; none on exit).</summary>
    public int ContactCount { get; private set; }

    public ReadOnlySpan<ContactPoint> Contacts => contacts.AsSpan(0, ContactCount);

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)ContactCount ? contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    internal void Reset(Collider other, Vector3 relativeVelocity)
    {
        Collider = other;
        RigidBody = other.AttachedRigidBody;
        RelativeVelocity = relativeVelocity;
        ContactCount = 0;
    }

    /// <summary>Lets go of the other side once the callbacks have run.</summary>
    internal void Forget()
    {
        Collider = null!;
        RigidBody = null;
        ContactCount = 0;
    }

    internal void AddContact(in ContactPoint point)
    {
        if (ContactCount < contacts.Length)
            contacts[ContactCount++] = point;
    }
}

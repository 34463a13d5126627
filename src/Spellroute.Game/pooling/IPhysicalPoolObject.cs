using Spellroute.Engine.Physics;

namespace Spellroute.Game.Pooling;

/// <summary>
/// A pooled object that moves and finds its targets through physics (the thrown shots). The pooler refuses a
/// template that carries one without a rigid body or without a collider on the template's root.
/// </summary>
public interface IPhysicalPoolObject
{
    /// <summary>The rigid body the object moves by, or null when the template lacks one.</summary>
    RigidBody? Body { get; }
}

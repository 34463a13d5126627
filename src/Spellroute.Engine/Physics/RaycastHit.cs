using System.Numerics;

namespace Spellroute.Engine.Physics;

/// <summary>What a ray cast found. Positions and normals in world space, distance in metres along the ray.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }

    /// <summary>Surface normal at the hit, pointing back toward the ray's origin side.</summary>
    public Vector3 Normal { get; internal set; }

    public float Distance { get; internal set; }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>The collider's rigid body, or null for a static collider.</summary>
    public RigidBody? RigidBody { get; internal set; }

    /// <summary>The hit collider's own transform (not its rigid body's).</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The hit collider's own scene object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;
}

using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>The ray query particles collide through; the physics layer provides it (see <see cref="ParticleSystem.CollisionWorld"/>).</summary>
public interface IParticleCollisionWorld
{
    /// <summary>The first collider on the world-space segment, with <paramref name="direction"/> of unit length.</summary>
    bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out ParticleContact contact);
}

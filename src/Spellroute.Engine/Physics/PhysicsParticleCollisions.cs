/*
 * Forwards each particle's ray to the static physics queries and repacks the nearest hit as a
 * contact naming the collider's scene object.
 */
using System.Numerics;
using Spellroute.Engine.Rendering;

namespace Spellroute.Engine.Physics;

/// <summary>Lets particles collide with colliders through the physics ray cast.</summary>
internal sealed class PhysicsParticleCollisions : IParticleCollisionWorld
{
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out ParticleContact contact)
    {
        // The caller's mask replaces the query's default, so the ignore-raycast layer is tested
        // too if its bit is set.
        if (PhysicsQueries.Raycast(origin, direction, out var hit, maxDistance, layerMask))
        {
            contact = new ParticleContact(hit.Point, hit.Normal, hit.Collider.SceneObject);
            return true;
        }

        contact = default;
        return false;
    }
}

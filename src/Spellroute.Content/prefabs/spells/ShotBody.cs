using Spellroute.Engine;
using Spellroute.Engine.Physics;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>The body every flying shot's template is built on.</summary>
internal static class ShotBody
{
    /// <summary>
    /// A dormant template root named <paramref name="name"/> (its pool tag) with a dynamic body of
    /// <paramref name="mass"/> kg that gravity leaves alone and a sphere collider of <paramref name="radius"/> m, a
    /// trigger unless <paramref name="solid"/>. Every shot's body is swept between physics steps: a small ball or a
    /// faster tuning would otherwise fly through a thin collider between two steps unseen.
    /// </summary>
    public static (SceneObject Root, RigidBody Body) Create(string name, float radius, float mass, bool solid = false)
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        body.UseGravity = false;
        body.ContinuousCollision = true;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = !solid;
        return (root, body);
    }
}

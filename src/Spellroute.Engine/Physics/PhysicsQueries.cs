using System.Numerics;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Queries against the running engine's simulation and its global settings. Queries see the poses of the last
/// physics step (and colliders added since, at their transforms); positions are world space, distances metres.
/// </summary>
public static class PhysicsQueries
{
    /// <summary>All layers except the ignore-raycast layer 2.</summary>
    public const int DefaultRaycastLayers = ~(1 << SceneObject.IgnoreRaycastLayer);

    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    private static PhysicsWorld World => EngineLoop.Require().Physics;

    /// <summary>Gravity in m/s²; (0, −9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Whether ray casts and overlaps report trigger colliders. Each scene starts with the engine's
    /// <see cref="EngineOptions.QueriesHitTriggers"/> (off); setting it here lasts until the scene unloads.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Steps the physics on one thread, so the same scene stepped the same way gives the same poses in every run
    /// and process (the solver's order is fixed in any case; on for a seeded engine, off by default).
    /// </summary>
    public static bool DeterministicSolve
    {
        get => World.DeterministicSolve;
        set => World.DeterministicSolve = value;
    }

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/> metres.
    /// Colliders that contain the origin are not hit. The direction need not be normalised.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>Whether the ray hits anything on <paramref name="layerMask"/> within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every collider the ray hits, nearest first (a new array).</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var list = new List<RaycastHit>();
        World.RaycastAll(origin, direction, list, maxDistance, layerMask);
        return list.ToArray();
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every hit, nearest first; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask);

    /// <summary>Every collider on <paramref name="layerMask"/> that touches the sphere (exact shapes, not boxes; a new array).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider>();
        World.OverlapSphere(center, radius, list, layerMask);
        return list.ToArray();
    }

    /// <summary>Clears <paramref name="results"/> and fills it with the colliders touching the sphere; returns the count.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, results, layerMask);
}

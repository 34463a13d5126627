/*
 * Answers ray casts and sphere overlaps from the simulation's dynamic tree. A query first checks
 * its input, then flushes pending structural changes and stores its mask and trigger setting in
 * fields, which the filters read while the tree is searched. Rays pass through BeginRay, then
 * Cast, and hits are built from the stored origin and direction. Because these fields and the
 * candidate list are shared, one query must finish before the next begins.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>Ray casts and sphere overlaps; filters are cached delegates that read the query's settings from fields.</summary>
internal sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.RayCastFilterPost rayPostAll;
    /// <summary>
    /// Reused by each sphere overlap, which relies on finding it empty.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new(ChangeRoom);
    private int queryMask;
    private bool queryTriggers;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    /// <summary>
    /// Set only while RaycastAll is casting; RayPostAll writes the hits through it.
    /// </summary>
    private List<RaycastHit>? allHits;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask))
            return false;
        var found = Cast(maxDistance, rayPost, out var proxy, out var normal, out var lambda);
        if (!found || proxy is not IColliderShape s)
            return false;
        hit = MakeHit(s.Owner, lambda, JitterConvert.ToNumerics(normal));
        return true;
    }

    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask)
    {
        results.Clear();
        if (!BeginRay(origin, direction, maxDistance, layerMask))
            return 0;
        allHits = results;
        try
        {
            // RayPostAll refuses each hit after recording it, so the search goes on past it and
            // the cast's own result means nothing here.
            Cast(maxDistance, rayPostAll, out _, out _, out _);
        }
        finally
        {
            allHits = null;
        }

        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Made with the type: a lambda written in place is made at its first call, the first burst's in play.</summary>
    private static readonly Func<Collider, ulong> ColliderOrder = static c => (ulong)c.id;

    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask)
    {
        results.Clear();
        // The negated comparison also rejects a NaN radius, and the sum is finite only if all
        // three coordinates are. A radius of zero is allowed.
        if (!(radius >= 0f) || !float.IsFinite(center.X + center.Y + center.Z))
            return 0;
        Flush();
        queryMask = layerMask;
        queryTriggers = QueriesHitTriggers;
        var r = new Vector3(radius);
        // The box only preselects. With radius 1 at the origin, a tiny collider at (0.9, 0.9, 0.9)
        // lies inside the box but about 1.56 m away, so the narrow phase below must decide.
        var box = new JBoundingBox(JitterConvert.ToJitter(center - r), JitterConvert.ToJitter(center + r));
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var at = JitterConvert.ToJitter(center);
        var identity = JQuaternion.Identity;
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not IColliderShape s || !Accepts(s))
                continue;
            var shape = (RigidBodyShape)s;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, at, body.Position))
                results.Add(s.Owner);
        }

        candidates.Clear();

        // in the order of the colliders' ids: the tree's order follows the order bodies moved in, which the physics
        // does not fix, and a burst seizing its targets in another order plays out otherwise
        OrderedLists.SortBy(results, ColliderOrder);
        return results.Count;
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        var length = direction.Length();
        // Rejects zero and NaN directions, but lets an infinite maxDistance through for Cast to
        // handle.
        if (!(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z + length))
            return false;
        Flush();
        rayOrigin = origin;
        // Unit length makes the tree's lambda a distance in metres: direction (0, 0, 5) becomes
        // (0, 0, 1), and a hit 3 m away gives lambda 3.
        rayDirection = direction / length;
        queryMask = layerMask;
        queryTriggers = QueriesHitTriggers;
        return true;
    }

    private bool Cast(float maxDistance, DynamicTree.RayCastFilterPost post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
    {
        var o = JitterConvert.ToJitter(rayOrigin);
        var d = JitterConvert.ToJitter(rayDirection);
        // An unlimited ray takes the overload without a length, so infinity never enters the
        // tree's arithmetic as a limit.
        return float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(o, d, rayPre, post, out proxy, out normal, out lambda)
            : world.DynamicTree.RayCast(o, d, maxDistance, rayPre, post, out proxy, out normal, out lambda);
    }

    private RaycastHit MakeHit(Collider c, float distance, Vector3 normal) => new()
    {
        Point = rayOrigin + (rayDirection * distance),
        Normal = normal,
        Distance = distance,
        Collider = c,
        RigidBody = c.body,
    };

    /// <summary>
    /// The mask holds one bit per layer: layer 3 tests bit 8, so a mask of 9 accepts layers 0 and
    /// 3. A collider without an owner object is refused.
    /// </summary>
    private bool Accepts(IColliderShape s) =>
        (queryTriggers || !s.IsTrigger) && s.Owner.owner is { } obj && (queryMask & (1 << obj.Layer)) != 0;

    /// <summary>
    /// Runs before the shape itself is tested, so a filtered collider cannot hide one behind it.
    /// </summary>
    private bool RayPre(IDynamicTreeProxy proxy) => proxy is IColliderShape s && Accepts(s);

    /// <summary>A ray that starts inside a shape reports it at distance 0 with no normal; such shapes are not hit.</summary>
    private static bool StartsInside(in DynamicTree.RayCastResult r) =>
        r.Lambda <= 0f && r.Normal.X == 0f && r.Normal.Y == 0f && r.Normal.Z == 0f;

    private bool RayPost(DynamicTree.RayCastResult result) => !StartsInside(result);

    private bool RayPostAll(DynamicTree.RayCastResult result)
    {
        if (!StartsInside(result) && result.Entity is IColliderShape s)
            allHits!.Add(MakeHit(s.Owner, result.Lambda, JitterConvert.ToNumerics(result.Normal)));
        return false; // keep looking
    }

    private struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        /// <summary>
        /// The struct holds only a reference to the list, so what the tree adds lands in the
        /// caller's list.
        /// </summary>
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }
}

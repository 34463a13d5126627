using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Gives a simulated body's own contact and link sets room before its first contact, and the world its contact
/// records and their tables before the first fight. Jitter makes them empty and grows them as contacts begin, so
/// without this every body that falls for the first time (a defeated enemy's bones) and every pile of bodies
/// bigger than any before allocates during play. The sets are not public; when a Jitter version has no such
/// field this does nothing, and the game only pays those allocations again: <see cref="Needed"/> names every
/// field read, for a test to catch a renamed one.
/// </summary>
internal static class JitterLists
{
    private static readonly JitterField ArbiterPool = new(typeof(World), "arbiterPool");
    private static readonly JitterField ArbiterTable = new(typeof(World), "arbiters");
    /// <summary>The contact table's shards, inside the table.</summary>
    private static readonly JitterField ArbiterShards = new(ArbiterTable.Info?.FieldType, "dictionaries");
    private static readonly JitterField[] ArbiterLists = Fields(typeof(World), "dispatchArbiters", "retiredArbiters");
    private static readonly JitterField[] ArbiterBags = Fields(typeof(World), "deferredArbiters", "brokenArbiters");
    /// <summary>The fixed-order solve's sorted copies of the step's contacts and constraints, refilled every step.</summary>
    private static readonly JitterField[] SortLists = Fields(typeof(World), "sortedContacts", "sortedSmallConstraints", "sortedConstraints", "islandRanges", "handleToIsland");
    /// <summary>The islands a step puts to sleep.</summary>
    private static readonly JitterField[] StepLists = Fields(typeof(World), "inactivateIslands");
    /// <summary>What continuous collision collects during a step: the swept bodies and shapes, their sweeps, and the contacts they find.</summary>
    private static readonly JitterField[] SweepLists = Fields(typeof(World), "ccdBodies", "ccdBodySet", "ccdShapes", "ccdQueries", "ccdContacts", "ccdPairs");
    private static readonly JitterField IslandPool = new(typeof(World), "islandPool");
    /// <summary>The solver's per-thread queues of contacts and constraints it puts off; made on a thread's first use.</summary>
    private static readonly JitterField[] DeferredQueues = Fields(typeof(World), "deferredContacts", "deferredConstraints", "deferredSmallConstraints");
    private static readonly JitterField CcdQueries = new(typeof(World), "ccdQueries");
    /// <summary>A sweep query's list of hits.</summary>
    private static readonly JitterField CcdQueryHits = new(CcdQueries.Info?.FieldType.GetGenericArguments().SingleOrDefault(), "Hits");
    /// <summary>The searches an island split runs; one set per thread, made on first use and grown to the biggest island split so far.</summary>
    private static readonly JitterField[] IslandSearches = Fields(typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper"), isStatic: true,
        "leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight");

    /// <summary>The broad phase's lists of proxies moved in a step and of tree nodes set free.</summary>
    private static readonly JitterField[] TreeLists = Fields(typeof(DynamicTree), "movedProxies", "freeNodes");

    private static readonly JitterField Contacts = new(typeof(JBody), "InternalContacts");
    private static readonly JitterField Connections = new(typeof(JBody), "InternalConnections");
    private static readonly JitterField Constraints = new(typeof(JBody), "InternalConstraints");
    private static readonly JitterField IslandBodies = new(typeof(Island), "InternalBodies");

    /// <summary>Every field of Jitter's read here: a test checks that this Jitter version has each of them.</summary>
    internal static readonly IReadOnlyList<JitterField> Needed =
    [
        ArbiterPool, ArbiterTable, ArbiterShards, .. ArbiterLists, .. ArbiterBags, .. SortLists, .. StepLists, .. SweepLists,
        IslandPool, .. DeferredQueues, CcdQueryHits, .. IslandSearches, .. TreeLists, Contacts, Connections, Constraints, IslandBodies,
    ];

    /// <summary>Bodies a moving body's island gets room for: islands merge as bodies pile up (three limp enemies, a burst's props).</summary>
    public const int IslandReserve = 48;

    /// <summary>Contacts a world has records and room for from the start: a stop's limp bodies and a burst's props lying on each other.</summary>
    public const int ContactReserve = 512;

    /// <summary>Constraints the fixed-order solve has sorting room for: a stop's worth of limp bodies at three constraints a joint.</summary>
    public const int ConstraintReserve = 2048;

    /// <summary>Islands the world keeps ready: bodies splitting off a heap take one each.</summary>
    public const int IslandPoolReserve = 128;

    /// <summary>Bodies an island split may search: a heap of limp bodies lying on each other.</summary>
    public const int IslandSearchReserve = 512;

    /// <summary>Islands a step may send to sleep at once.</summary>
    public const int StepReserve = 64;

    /// <summary>Shapes a step may sweep at once: a burst hurls a stop's dozen enemies, each sweeping its eleven limbs, and a score of props.</summary>
    public const int SweepReserve = 256;

    /// <summary>
    /// Fills the world's pools of contact records and islands and sizes the contact table's shards and the step's
    /// lists (contacts, the fixed-order solve's sorting, sleeping and sweeping) once per world.
    /// </summary>
    public static void ReserveWorld(World world)
    {
        // the contact table's key comparer is made at its first lookup, which is the first contact's
        _ = EqualityComparer<ArbiterKey>.Default;
        if (ArbiterPool.Info?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(ContactReserve);
            while (pool.Count < ContactReserve)
                pool.Push(new Arbiter());
        }

        if (ArbiterTable.Info?.GetValue(world) is { } table
            && ArbiterShards.Info?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            // the keys spread evenly over the shards; twice the even share leaves room for an uneven fight
            foreach (var shard in shards)
                shard.EnsureCapacity(2 * ContactReserve / Math.Max(1, shards.Length));
        }

        foreach (var field in Present(ArbiterLists))
            (field.GetValue(world) as List<Arbiter>)?.EnsureCapacity(ContactReserve);
        foreach (var field in Present(ArbiterBags))
            EnsureCapacity(field.GetValue(world), ContactReserve);
        foreach (var field in Present(SortLists))
            EnsureCapacity(field.GetValue(world), ConstraintReserve);
        foreach (var field in Present(StepLists))
            EnsureCapacity(field.GetValue(world), StepReserve);
        foreach (var field in Present(SweepLists))
            EnsureCapacity(field.GetValue(world), SweepReserve);
        foreach (var field in Present(TreeLists))
            EnsureCapacity(field.GetValue(world.DynamicTree), ContactReserve);

        // the step runs on the game's thread (a seeded world always; a small one too), which takes its searches
        // and queues now
        foreach (var field in Present(IslandSearches))
        {
            if (field.GetValue(null) == null && field.FieldType.GetConstructor([typeof(int)]) is { } make)
                field.SetValue(null, make.Invoke([IslandSearchReserve]));
            else
                EnsureCapacity(field.GetValue(null), IslandSearchReserve);
        }

        foreach (var field in Present(DeferredQueues))
        {
            var local = field.GetValue(world);
            EnsureCapacity(local?.GetType().GetProperty("Value")?.GetValue(local), ContactReserve);
        }

        // one sweep query per shape swept at once; a hurled body sweeps each of its limbs
        if (CcdQueries.Info?.GetValue(world) is System.Collections.IList queries
            && CcdQueries.Info.FieldType.GetGenericArguments() is [var queryType])
        {
            while (queries.Count < SweepReserve)
            {
                var query = Activator.CreateInstance(queryType, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [world], null);
                if (query == null)
                    break;
                EnsureCapacity(CcdQueryHits.Info?.GetValue(query), 8);
                queries.Add(query);
            }
        }

        if (IslandPool.Info?.GetValue(world) is Stack<Island> islands)
        {
            islands.EnsureCapacity(IslandPoolReserve);
            while (islands.Count < IslandPoolReserve)
            {
                var island = new Island();
                (IslandBodies.Info?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(IslandReserve);
                islands.Push(island);
            }
        }
    }

    /// <summary>
    /// Makes the calling thread's penetration solver. Jitter keeps one per thread and makes its working arrays
    /// (35 KB) at the first contact deep enough to need it, which would otherwise be some hurled body's in play: a
    /// box sunk into a sphere needs it.
    /// </summary>
    public static void ReserveSolver()
    {
        var box = SupportPrimitives.CreateBox(new JVector(0.5f));
        var sphere = SupportPrimitives.CreateSphere(0.5f);
        _ = NarrowPhase.Collision(box, sphere, JQuaternion.Identity, new JVector(0.05f, 0f, 0f), out _, out _, out _, out _);
    }

    /// <summary>Calls the collection's own EnsureCapacity(int), whatever its element type (Jitter's bags keep theirs private).</summary>
    private static void EnsureCapacity(object? collection, int capacity) =>
        collection?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)])?.Invoke(collection, [capacity]);

    /// <summary>
    /// Room for <paramref name="count"/> contacts and constraints on the body, and twice that for the bodies it is
    /// linked to, which counts both: a limp hip has three joints and lies on the ground and on other limbs.
    /// </summary>
    public static void Reserve(JBody body, int count)
    {
        (Contacts.Info?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(count);
        (Connections.Info?.GetValue(body) as List<JBody>)?.EnsureCapacity(2 * count);
        (Constraints.Info?.GetValue(body) as HashSet<Constraint>)?.EnsureCapacity(count);
    }

    /// <summary>
    /// Gives the body's island room for <see cref="IslandReserve"/> bodies. Jitter keeps islands in a pool, so
    /// the room stays with the island when it is split off, merged away or handed to a new body.
    /// </summary>
    public static void ReserveIsland(JBody body)
    {
        if (body.Island != null)
            (IslandBodies.Info?.GetValue(body.Island) as HashSet<JBody>)?.EnsureCapacity(IslandReserve);
    }

    private static JitterField[] Fields(Type? owner, params string[] names) => Fields(owner, isStatic: false, names);

    private static JitterField[] Fields(Type? owner, bool isStatic, params string[] names) =>
        names.Select(n => new JitterField(owner, n, isStatic)).ToArray();

    /// <summary>The fields of the group that this Jitter version has.</summary>
    private static IEnumerable<FieldInfo> Present(JitterField[] fields) => fields.Select(f => f.Info).OfType<FieldInfo>();
}

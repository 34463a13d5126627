using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Gives a simulated body's own contact and link sets room before its first contact, and the world its contact
/// records and their tables before the first fight. Jitter makes them empty and grows them as contacts begin, so
/// without this every body that falls for the first time (a defeated enemy's bones) and every pile of bodies
/// bigger than any before allocates during play. The sets are not public; when a Jitter version has no such
/// field this does nothing, and the game only pays those allocations again.
/// </summary>
internal static class JitterLists
{
    private static readonly FieldInfo? ArbiterPool = typeof(World).GetField("arbiterPool", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? ArbiterTable = typeof(World).GetField("arbiters", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo[] ArbiterLists = Fields(typeof(World), "dispatchArbiters", "retiredArbiters");
    private static readonly FieldInfo[] ArbiterBags = Fields(typeof(World), "deferredArbiters", "brokenArbiters");
    /// <summary>The fixed-order solve's sorted copies of the step's contacts and constraints, refilled every step.</summary>
    private static readonly FieldInfo[] SortLists = Fields(typeof(World), "sortedContacts", "sortedSmallConstraints", "sortedConstraints", "islandRanges", "handleToIsland");
    /// <summary>The islands a step puts to sleep.</summary>
    private static readonly FieldInfo[] StepLists = Fields(typeof(World), "inactivateIslands");
    /// <summary>What continuous collision collects during a step: the swept bodies and shapes, their sweeps, and the contacts they find.</summary>
    private static readonly FieldInfo[] SweepLists = Fields(typeof(World), "ccdBodies", "ccdBodySet", "ccdShapes", "ccdQueries", "ccdContacts", "ccdPairs");
    private static readonly FieldInfo? IslandPool = typeof(World).GetField("islandPool", BindingFlags.Instance | BindingFlags.NonPublic);
    /// <summary>The solver's per-thread queues of contacts and constraints it puts off; made on a thread's first use.</summary>
    private static readonly FieldInfo[] DeferredQueues = Fields(typeof(World), "deferredContacts", "deferredConstraints", "deferredSmallConstraints");
    private static readonly FieldInfo? CcdQueries = typeof(World).GetField("ccdQueries", BindingFlags.Instance | BindingFlags.NonPublic);
    /// <summary>The searches an island split runs; one set per thread, made on first use and grown to the biggest island split so far.</summary>
    private static readonly FieldInfo[] IslandSearches = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper") is { } helper
        ? Fields(helper, BindingFlags.Static, "leftSearchQueue", "rightSearchQueue", "visitedBodiesLeft", "visitedBodiesRight")
        : [];

    /// <summary>The broad phase's lists of proxies moved in a step and of tree nodes set free.</summary>
    private static readonly FieldInfo[] TreeLists = Fields(typeof(DynamicTree), "movedProxies", "freeNodes");

    private static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Constraints = typeof(JBody).GetField("InternalConstraints", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);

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
        if (ArbiterPool?.GetValue(world) is Stack<Arbiter> pool)
        {
            pool.EnsureCapacity(ContactReserve);
            while (pool.Count < ContactReserve)
                pool.Push(new Arbiter());
        }

        if (ArbiterTable?.GetValue(world) is { } table
            && table.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(table) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            // the keys spread evenly over the shards; twice the even share leaves room for an uneven fight
            foreach (var shard in shards)
                shard.EnsureCapacity(2 * ContactReserve / Math.Max(1, shards.Length));
        }

        foreach (var field in ArbiterLists)
            (field.GetValue(world) as List<Arbiter>)?.EnsureCapacity(ContactReserve);
        foreach (var field in ArbiterBags)
            EnsureCapacity(field.GetValue(world), ContactReserve);
        foreach (var field in SortLists)
            EnsureCapacity(field.GetValue(world), ConstraintReserve);
        foreach (var field in StepLists)
            EnsureCapacity(field.GetValue(world), StepReserve);
        foreach (var field in SweepLists)
            EnsureCapacity(field.GetValue(world), SweepReserve);
        foreach (var field in TreeLists)
            EnsureCapacity(field.GetValue(world.DynamicTree), ContactReserve);

        // the step runs on the game's thread (a seeded world always; a small one too), which takes its searches
        // and queues now
        foreach (var field in IslandSearches)
        {
            if (field.GetValue(null) == null && field.FieldType.GetConstructor([typeof(int)]) is { } make)
                field.SetValue(null, make.Invoke([IslandSearchReserve]));
            else
                EnsureCapacity(field.GetValue(null), IslandSearchReserve);
        }

        foreach (var field in DeferredQueues)
        {
            var local = field.GetValue(world);
            EnsureCapacity(local?.GetType().GetProperty("Value")?.GetValue(local), ContactReserve);
        }

        // one sweep query per shape swept at once; a hurled body sweeps each of its limbs
        if (CcdQueries?.GetValue(world) is System.Collections.IList queries
            && CcdQueries.FieldType.GetGenericArguments() is [var queryType])
        {
            while (queries.Count < SweepReserve)
            {
                var query = Activator.CreateInstance(queryType, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, [world], null);
                if (query == null)
                    break;
                EnsureCapacity(queryType.GetField("Hits")?.GetValue(query), 8);
                queries.Add(query);
            }
        }

        if (IslandPool?.GetValue(world) is Stack<Island> islands)
        {
            islands.EnsureCapacity(IslandPoolReserve);
            while (islands.Count < IslandPoolReserve)
            {
                var island = new Island();
                (IslandBodies?.GetValue(island) as HashSet<JBody>)?.EnsureCapacity(IslandReserve);
                islands.Push(island);
            }
        }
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
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(count);
        (Connections?.GetValue(body) as List<JBody>)?.EnsureCapacity(2 * count);
        (Constraints?.GetValue(body) as HashSet<Constraint>)?.EnsureCapacity(count);
    }

    /// <summary>
    /// Gives the body's island room for <see cref="IslandReserve"/> bodies. Jitter keeps islands in a pool, so
    /// the room stays with the island when it is split off, merged away or handed to a new body.
    /// </summary>
    public static void ReserveIsland(JBody body)
    {
        if (body.Island != null)
            (IslandBodies?.GetValue(body.Island) as HashSet<JBody>)?.EnsureCapacity(IslandReserve);
    }

    private static FieldInfo[] Fields(Type type, params string[] names) => Fields(type, BindingFlags.Instance, names);

    private static FieldInfo[] Fields(Type type, BindingFlags kind, params string[] names) =>
        names.Select(n => type.GetField(n, kind | BindingFlags.NonPublic)).OfType<FieldInfo>().ToArray();
}

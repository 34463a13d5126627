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

    private static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Constraints = typeof(JBody).GetField("InternalConstraints", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Bodies a moving body's island gets room for: islands merge as bodies pile up (three limp enemies, a burst's props).</summary>
    public const int IslandReserve = 48;

    /// <summary>Contacts a world has records and room for from the start: a stop's limp bodies and a burst's props lying on each other.</summary>
    public const int ContactReserve = 512;

    /// <summary>
    /// Fills the world's pool of contact records and sizes the contact table's shards and the step's contact lists
    /// for <see cref="ContactReserve"/> contacts, once per world.
    /// </summary>
    public static void ReserveContacts(World world)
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
        {
            var bag = field.GetValue(world);
            bag?.GetType().GetMethod("EnsureCapacity", [typeof(int)])?.Invoke(bag, [ContactReserve]);
        }
    }

    public static void Reserve(JBody body, int count)
    {
        (Contacts?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(count);
        (Connections?.GetValue(body) as List<JBody>)?.EnsureCapacity(count);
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

    private static FieldInfo[] Fields(Type type, params string[] names) =>
        names.Select(n => type.GetField(n, BindingFlags.Instance | BindingFlags.NonPublic)).OfType<FieldInfo>().ToArray();
}

using System.Reflection;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Gives a simulated body's own contact and link sets room before its first contact. Jitter makes them empty
/// and grows them as contacts begin, so without this every body that falls for the first time (a defeated
/// enemy's bones) allocates during play. The sets are not public; when a Jitter version has no such field
/// this does nothing, and the game only pays those allocations again.
/// </summary>
internal static class JitterLists
{
    private static readonly FieldInfo? Contacts = typeof(JBody).GetField("InternalContacts", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Connections = typeof(JBody).GetField("InternalConnections", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? Constraints = typeof(JBody).GetField("InternalConstraints", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", BindingFlags.Instance | BindingFlags.NonPublic);

    /// <summary>Bodies a moving body's island gets room for: islands merge as bodies pile up (three limp enemies, a burst's props).</summary>
    public const int IslandReserve = 48;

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
}

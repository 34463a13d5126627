using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Jitter numbers every shape and body from one counter, and the numbers order its contact pairs, so a shape made
/// earlier than before changes how a later fight resolves. A copy made ahead of its use (a pooled shot) gives the
/// numbers it took back at once and takes fresh ones when it is first switched on, where a copy cloned then would
/// have taken them. When this Jitter version has no such counter nothing is given back and copies made ahead keep
/// their numbers, which is safe but may shift later contacts.
/// </summary>
internal static class JitterIds
{
    private static readonly bool Available = Probe();

    public static bool CanLend => Available;

    /// <summary>The number the next shape or body will take.</summary>
    public static ulong Next => Available ? Volatile.Read(ref Counter(null)) : 0;

    /// <summary>Hands the numbers from <paramref name="mark"/> on back, unless something else took one since <paramref name="now"/>.</summary>
    public static bool GiveBack(ulong mark, ulong now) =>
        Available && Interlocked.CompareExchange(ref Counter(null), mark, now) == now;

    public static void Renew(Shape shape) => ShapeId(shape) = World.RequestId();

    public static void Renew(JBody body) => BodyId(body) = World.RequestId();

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "_idCounter")]
    private static extern ref ulong Counter(World? world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ShapeId")]
    private static extern ref ulong ShapeId(Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "RigidBodyId")]
    private static extern ref ulong BodyId(JBody body);

    private static bool Probe()
    {
        const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic;
        return typeof(World).GetField("_idCounter", Any | BindingFlags.Static)?.FieldType == typeof(ulong)
            && typeof(Shape).GetField("ShapeId", Any | BindingFlags.Instance)?.FieldType == typeof(ulong)
            && typeof(JBody).GetField("RigidBodyId", Any | BindingFlags.Instance)?.FieldType == typeof(ulong);
    }
}

using Jitter2.Collision;
using Jitter2.LinearMath;
using Spellroute.Engine.Physics;

namespace Spellroute.Engine.Tests.Physics;

public sealed class JitterListsTests
{
    /// <summary>
    /// Jitter has every private field the engine gives room ahead: a field renamed in a new Jitter version would
    /// leave its list to grow during play, with nothing else to show it.
    /// </summary>
    [Fact]
    public void JitterHasEveryFieldTheEngineSizes()
    {
        Assert.NotEmpty(JitterLists.Needed);
        var missing = JitterLists.Needed.Where(f => f.Info == null).Select(f => f.ToString()).ToList();
        Assert.True(missing.Count == 0, $"Jitter has no field {string.Join(", ", missing)}");
    }

    /// <summary>
    /// Jitter makes a thread's penetration solver at the first deep contact on that thread (tens of KB); a thread
    /// that reserved it meets its first deep contact, of other shapes, with next to nothing allocated.
    /// </summary>
    [Fact]
    public void ReservedSolverMakesTheFirstDeepContactCheap()
    {
        Assert.True(FirstDeepContactBytes(reserve: false) > 16 * 1024, "a fresh thread's first deep contact allocated no solver: nothing to reserve");
        Assert.InRange(FirstDeepContactBytes(reserve: true), 0, 1024);
    }

    private static long FirstDeepContactBytes(bool reserve)
    {
        long bytes = -1;
        var thread = new Thread(() =>
        {
            if (reserve)
                JitterLists.ReserveSolver();
            var capsule = SupportPrimitives.CreateCapsule(0.3f, 0.5f);
            var box = SupportPrimitives.CreateBox(new JVector(0.4f, 0.2f, 0.6f));
            var before = GC.GetAllocatedBytesForCurrentThread();
            var hit = NarrowPhase.Collision(capsule, box, JQuaternion.Identity, new JVector(0.02f, 0.05f, 0f), out _, out _, out _, out _);
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(hit);
        });
        thread.Start();
        thread.Join();
        return bytes;
    }

    /// <summary>
    /// The rehearsal's bodies and shapes give their numbers back: the next shape is numbered as if it never ran, so
    /// the contacts of the real worlds pair in the same order.
    /// </summary>
    [Fact]
    public void RehearsalLeavesJitterNumberingWhereItWas()
    {
        Assert.True(JitterIds.CanLend, "this Jitter version has no counter to give numbers back to");
        var before = JitterIds.Next;
        JitterRehearsal.Run(2, (4, 2));
        Assert.Equal(before, JitterIds.Next);
    }
}

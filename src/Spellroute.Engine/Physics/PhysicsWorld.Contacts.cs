using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Contacts. Solid pairs come from Jitter's arbiters (begin and end events on the main thread). Jitter has no
/// triggers: the broad-phase filter runs an exact overlap test for pairs with a trigger, records the pair and
/// keeps it out of the solver. After each step the pairs are turned into enter, stay and exit hooks on the main thread.
/// </summary>
internal sealed partial class PhysicsWorld
{
    private readonly List<ContactPair> pairs = new(JitterLists.ContactReserve);
    private readonly Dictionary<ulong, ContactPair> pairIndex = new(JitterLists.ContactReserve);
    private readonly List<ContactPair> pendingExits = new(ChangeRoom);
    private readonly Stack<ContactPair> pairPool = NewPairPool();
    private readonly List<(RigidBodyShape A, RigidBodyShape B)> triggerHits = new(ChangeRoom);
    private readonly Collision collision = new();
    private readonly Action<Arbiter> onBegin;
    private readonly Action<Arbiter> onEnd;
    private int solidContacts;
    private bool delivering;
    /// <summary>A pair was added out of key order since the last delivery.</summary>
    private bool pairsOutOfOrder;

    /// <summary>Live solid pairs, which decide whether a step is worth the worker threads.</summary>
    internal int SolidContactCount => solidContacts;

    /// <summary>Records for as many contacts as the simulation has room for, so the first fights make none.</summary>
    private static Stack<ContactPair> NewPairPool()
    {
        var pool = new Stack<ContactPair>(JitterLists.ContactReserve);
        for (var i = 0; i < JitterLists.ContactReserve; i++)
            pool.Push(new ContactPair());
        return pool;
    }

    private static ulong PairKey(Collider a, Collider b) =>
        a.id < b.id ? ((ulong)(uint)a.id << 32) | (uint)b.id : ((ulong)(uint)b.id << 32) | (uint)a.id;

    private ContactPair NewPair(Collider a, Collider b, ulong key, bool trigger)
    {
        var p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
        p.A = a;
        p.B = b;
        p.Key = key;
        p.IsTrigger = trigger;
        p.Fresh = true;
        pairsOutOfOrder |= pairs.Count > 0 && pairs[^1].Key > key;
        pairs.Add(p);
        pairIndex.Add(key, p);
        if (!trigger)
            solidContacts++;
        return p;
    }

    private void Release(ContactPair p)
    {
        p.Reset();
        pairPool.Push(p);
    }

    /// <summary>Takes a pair out of the table; an exit is still owed if its enter went out.</summary>
    private void Unlist(ContactPair p)
    {
        pairIndex.Remove(p.Key);
        if (!p.IsTrigger)
            solidContacts--;
        p.Dead = true;
    }

    /// <summary>Ends every contact of a collider that leaves; the other side hears the exit at the next delivery.</summary>
    private void EndPairsOf(Collider c)
    {
        for (var i = pairs.Count - 1; i >= 0; i--)
        {
            var p = pairs[i];
            if (p.Dead || (p.A != c && p.B != c))
                continue;
            Unlist(p);
            if (p.Entered)
                pendingExits.Add(p);
            if (!delivering)
            {
                pairs.RemoveAt(i);
                if (!p.Entered)
                    Release(p);
            }
        }
    }

    /// <summary>The collider's shape left the simulation: its arbiters went with it, without an end event.</summary>
    private void ForgetArbitersOf(Collider c)
    {
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.IsTrigger && (p.A == c || p.B == c))
                p.Arbiter = null;
        }
    }

    private void ClearContacts()
    {
        foreach (var p in pairs)
            Release(p);
        foreach (var p in pendingExits)
        {
            if (p.A != null)
                Release(p);
        }

        pairs.Clear();
        pendingExits.Clear();
        pairIndex.Clear();
        triggerHits.Clear();
        solidContacts = 0;
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(cd.Key.Key1, out var c1) || !shapesById.TryGetValue(cd.Key.Key2, out var c2))
            return;
        var key = PairKey(c1, c2);
        if (pairIndex.TryGetValue(key, out var existing))
        {
            if (!existing.IsTrigger)
                existing.Arbiter = arbiter; // the same pair again (a rebuilt shape): it goes on
            return;
        }

        var p = NewPair(c1, c2, key, trigger: false);
        p.Arbiter = arbiter;
        p.EnterVelocity = JitterConvert.ToNumerics(c2.shape!.RigidBody.Velocity - c1.shape!.RigidBody.Velocity);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(cd.Key.Key1, out var c1) || !shapesById.TryGetValue(cd.Key.Key2, out var c2))
            return;
        if (pairIndex.TryGetValue(PairKey(c1, c2), out var p) && p.Arbiter == arbiter)
            p.Arbiter = null;
    }

    /// <summary>Called on Jitter's worker threads: only reads poses and records.</summary>
    private bool FilterTriggerPair(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is not IColliderShape ca || b is not IColliderShape cb)
            return true;
        if (!ca.IsTrigger && !cb.IsTrigger)
            return true;
        var sa = (RigidBodyShape)a;
        var sb = (RigidBodyShape)b;
        if (Overlaps(sa, sb))
        {
            lock (triggerHits)
                triggerHits.Add((sa, sb));
        }

        return false; // triggers never collide
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private void CollectTriggers()
    {
        for (var i = 0; i < triggerHits.Count; i++)
        {
            var (sa, sb) = triggerHits[i];
            var a = ((IColliderShape)sa).Owner;
            var b = ((IColliderShape)sb).Owner;
            if (a.shape != sa || b.shape != sb)
                continue; // rebuilt or removed since
            var key = PairKey(a, b);
            if (pairIndex.TryGetValue(key, out var p))
            {
                p.SeenStep = stepIndex;
                continue;
            }

            NewPair(a, b, key, trigger: true).SeenStep = stepIndex;
        }

        triggerHits.Clear();

        // Jitter stops pairing resting proxies that sleep; a pair that was not seen is gone only if it no longer overlaps.
        for (var i = 0; i < pairs.Count; i++)
        {
            var p = pairs[i];
            if (!p.IsTrigger || p.SeenStep == stepIndex)
                continue;
            var sa = p.A.shape;
            var sb = p.B.shape;
            if (sa != null && sb != null && Overlaps(sa, sb))
                p.SeenStep = stepIndex;
        }
    }

    private void DeliverContacts()
    {
        CollectTriggers();
        if (pairsOutOfOrder)
            SortPairs();
        DeliverPendingExits();
        delivering = true;
        try
        {
            var n = pairs.Count;
            for (var i = 0; i < n; i++)
            {
                var p = pairs[i];
                if (p.Dead)
                    continue;
                var alive = p.IsTrigger ? p.SeenStep == stepIndex : p.Arbiter != null;
                if (p.Fresh)
                {
                    p.Fresh = false;
                    if (Receivable(p))
                    {
                        p.Entered = true;
                        Send(ContactKind.Enter, p);
                    }
                }
                else if (alive && p.Entered && Listened(p) && Receivable(p))
                {
                    SendListened(ContactKind.Stay, p);
                }

                if (!alive && !p.Dead)
                {
                    Unlist(p);
                    if (p.Entered)
                        Send(ContactKind.Exit, p);
                    p.Entered = false;
                }
            }
        }
        finally
        {
            delivering = false;
            var w = 0;
            for (var i = 0; i < pairs.Count; i++)
            {
                var p = pairs[i];
                if (!p.Dead)
                    pairs[w++] = p;
                else if (!p.Entered)
                    Release(p); // pairs still owing an exit live on in pendingExits
            }

            pairs.RemoveRange(w, pairs.Count - w);
        }

        DeliverPendingExits();
    }

    /// <summary>
    /// Puts the pairs in the order of their colliders' ids, in which their hooks go out. Jitter finds new contacts
    /// in the order of a table hashed with a seed of each process's own, so without this the same seed would
    /// run the same hooks in another order in another process (which enemy a burst reaches first, and so on).
    /// </summary>
    /// <summary>Made with the type: a lambda written in place is made at its first call, the first contacts out of order in play.</summary>
    private static readonly Func<ContactPair, ulong> PairOrder = static p => p.Key;

    private void SortPairs()
    {
        pairsOutOfOrder = false;
        OrderedLists.SortBy(pairs, PairOrder);
    }

    private void DeliverPendingExits()
    {
        // An exit hook may end more contacts; those join the list and go out in this pass.
        for (var i = 0; i < pendingExits.Count; i++)
        {
            var p = pendingExits[i];
            Send(ContactKind.Exit, p);
            Release(p);
        }

        pendingExits.Clear();
    }

    /// <summary>No hooks for a pair whose object was destroyed earlier in the frame.</summary>
    private static bool Receivable(ContactPair p) => !DestroyPending(p.A) && !DestroyPending(p.B);

    private static bool DestroyPending(Collider c)
    {
        if (c.owner == null || c.owner.IsDestroyed)
            return true;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.IsDestroyPending)
                return true;
        }

        return false;
    }

    private void Send(ContactKind kind, ContactPair p)
    {
        if (Listened(p))
            SendListened(kind, p);
    }

    /// <summary>Most resting contacts have no listener on either side; they cost no more than this check.</summary>
    private static bool Listened(ContactPair p) => Listens(p.A) || Listens(p.B);

    private void SendListened(ContactKind kind, ContactPair p)
    {
        if (p.IsTrigger)
        {
            SendSide(kind, p.A, p.B, null);
            SendSide(kind, p.B, p.A, null);
            return;
        }

        FillCollision(kind, p, p.A, p.B);
        SendSide(kind, p.A, p.B, collision);
        FillCollision(kind, p, p.B, p.A);
        SendSide(kind, p.B, p.A, collision);

        // the record is reused; holding on to its last collider would keep that collider's whole scene alive after it unloads
        collision.Forget();
    }

    private void FillCollision(ContactKind kind, ContactPair p, Collider self, Collider other)
    {
        var sign = self == p.A ? -1f : 1f; // EnterVelocity is B relative to A
        var relative = kind == ContactKind.Enter ? p.EnterVelocity * sign : Vector3.Zero;
        var arbiter = p.Arbiter;
        var selfShape = self.shape;
        var otherShape = other.shape;
        if (kind == ContactKind.Stay && selfShape != null && otherShape != null)
            relative = JitterConvert.ToNumerics(selfShape.RigidBody.Velocity - otherShape.RigidBody.Velocity);
        collision.Reset(other, relative);
        if (arbiter == null || kind == ContactKind.Exit || selfShape == null)
            return;
        ref var cd = ref arbiter.Handle.Data;
        var flip = arbiter.Body1 == selfShape.RigidBody; // Jitter's normal points from body 1 to body 2
        var p1 = arbiter.Body1.Position;
        var p2 = arbiter.Body2.Position;
        var mask = cd.UsageMask;
        if ((mask & ContactData.MaskContact0) != 0)
            AddContact(cd.Contact0, p1, p2, flip);
        if ((mask & ContactData.MaskContact1) != 0)
            AddContact(cd.Contact1, p1, p2, flip);
        if ((mask & ContactData.MaskContact2) != 0)
            AddContact(cd.Contact2, p1, p2, flip);
        if ((mask & ContactData.MaskContact3) != 0)
            AddContact(cd.Contact3, p1, p2, flip);
    }

    private void AddContact(in ContactData.Contact c, in JVector body1, in JVector body2, bool flip)
    {
        var a = JitterConvert.ToNumerics(body1 + c.RelativePosition1);
        var b = JitterConvert.ToNumerics(body2 + c.RelativePosition2);
        var n = JitterConvert.ToNumerics(c.Normal);
        var separation = Vector3.Dot(b - a, n);
        collision.AddContact(new ContactPoint((a + b) * 0.5f, flip ? -n : n, separation));
    }

    private static bool Listens(Collider c)
    {
        var obj = c.owner;
        if (obj == null)
            return false;
        if (HasContactHooks(obj))
            return true;
        var bodyObj = c.body?.owner;
        return bodyObj != null && bodyObj != obj && HasContactHooks(bodyObj);
    }

    private static bool HasContactHooks(SceneObject obj)
    {
        var list = obj.components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsOn && list[i].hooks!.Contacts)
                return true;
        }

        return false;
    }

    /// <summary>Hooks of the enabled components on the collider's object, and on its body's object when that differs.</summary>
    private static void SendSide(ContactKind kind, Collider self, Collider other, Collision? c)
    {
        var obj = self.owner;
        if (obj == null)
            return;
        SendTo(obj, kind, other, c);
        var bodyObj = self.body?.owner ?? PhysicsWorld.FindBody(self)?.owner;
        if (bodyObj != null && bodyObj != obj)
            SendTo(bodyObj, kind, other, c);
    }

    private static void SendTo(SceneObject obj, ContactKind kind, Collider other, Collision? c)
    {
        var list = obj.components;
        for (var i = 0; i < list.Count; i++)
        {
            var comp = list[i];
            if (!comp.IsOn || !comp.hooks!.Contacts)
                continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.Enter when c == null:
                        comp.OnTriggerEnter(other);
                        break;
                    case ContactKind.Stay when c == null:
                        comp.OnTriggerStay(other);
                        break;
                    case ContactKind.Exit when c == null:
                        comp.OnTriggerExit(other);
                        break;
                    case ContactKind.Enter:
                        comp.OnCollisionEnter(c!);
                        break;
                    case ContactKind.Stay:
                        comp.OnCollisionStay(c!);
                        break;
                    default:
                        comp.OnCollisionExit(c!);
                        break;
                }
            }
            catch (Exception e)
            {
                Hooks.Report(comp, HookName(kind, c == null), e);
            }
        }
    }

    private static string HookName(ContactKind kind, bool trigger) => (kind, trigger) switch
    {
        (ContactKind.Enter, true) => nameof(Component.OnTriggerEnter),
        (ContactKind.Stay, true) => nameof(Component.OnTriggerStay),
        (ContactKind.Exit, true) => nameof(Component.OnTriggerExit),
        (ContactKind.Enter, false) => nameof(Component.OnCollisionEnter),
        (ContactKind.Stay, false) => nameof(Component.OnCollisionStay),
        _ => nameof(Component.OnCollisionExit),
    };

    /// <summary>The broad-phase filter Jitter calls for every candidate pair, on any thread.</summary>
    private sealed class TriggerFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => owner.FilterTriggerPair(proxyA, proxyB);
    }
}

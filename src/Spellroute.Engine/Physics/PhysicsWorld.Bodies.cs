using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Rigid bodies: their simulated bodies (made, kept in reserve, retired and taken over), motion type, sleeping
/// and damping, and a compound's centre of mass and inertia.
/// </summary>
internal sealed partial class PhysicsWorld
{
    /// <summary>Contacts and links a moving body gets room for when it is made, so that its first falls allocate nothing.</summary>
    private const int BodyContactReserve = 8;

    /// <summary>Simulated bodies of rigid bodies switched off, kept shapeless and static for the next one switched on (a pooled shot, a prop shown again).</summary>
    private readonly Stack<JBody> spareBodies = new(BodyRoom);
    /// <summary>Simulated bodies whose sleeping threshold is not Jitter's own.</summary>
    private readonly HashSet<JBody> customSleep = new(BodyRoom);

    /// <summary>Jitter's own sleeping speeds, linear (m/s) and angular (rad/s): the root of its 0.1 (its stillness time is <see cref="RigidBody.DefaultSleepDelay"/>).</summary>
    private static readonly float JitterSleepSpeed = MathF.Sqrt(0.1f);

    /// <summary>
    /// Simulated bodies made for copies made ahead of their use, numbered when taken: one stands in for each body
    /// play would otherwise create new, so the numbers and the spare bodies go as they would without them.
    /// </summary>
    private readonly Stack<JBody> lentBodies = new();

    /// <summary>Bodies lent while the copy now made ahead was made; counted so its numbers can be handed back.</summary>
    [ThreadStatic]
    internal static int LentWhileMakingAhead;

    /// <summary>How many of <see cref="spareBodies"/> are promised to bodies cloned switched off.</summary>
    private int reservedBodies;

    internal void Add(RigidBody b)
    {
        if (b.registered)
            return;
        b.registered = true;
        b.colliders ??= new List<Collider>(2);
        b.depth = Depth(b.Transform);
        var at = bodies.Count;
        while (at > 0 && bodies[at - 1].depth > b.depth)
            at--;
        bodies.Insert(at, b); // parents before children, so nested write-backs compose
        MarkDirty(b);

        // Colliders below may belong to this body now instead of a body above or the static world.
        b.SceneObject.GetComponentsInChildren(scratchColliders);
        foreach (var c in scratchColliders)
            MarkDirty(c);
        scratchColliders.Clear();
    }

    internal void Remove(RigidBody b)
    {
        if (!b.registered)
            return;
        b.registered = false;
        if (b.dirty)
        {
            b.dirty = false;
            ReferenceLists.Remove(dirtyBodies, b);
        }

        var list = b.colliders!;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            Detach(c);
            MarkDirty(c);
        }

        foreach (var j in joints)
        {
            if (j.builtBody == b || j.builtConnected == b)
            {
                DropConstraints(j);
                MarkDirty(j);
            }
        }

        b.parked = false;
        if (b.jitter != null)
        {
            b.jitter.BeginCollide -= onBegin;
            b.jitter.EndCollide -= onEnd;
            Retire(b.jitter);
            b.jitter = null;
        }

        ReferenceLists.Remove(bodies, b);
    }

    internal void MarkDirty(RigidBody b)
    {
        if (!b.registered)
            return;
        b.resizeOnly = false;
        if (!b.dirty)
        {
            b.dirty = true;
            dirtyBodies.Add(b);
        }

        structureDirty = true;
    }

    internal void ApplyMotionType(RigidBody b)
    {
        var jb = b.jitter;
        if (jb == null)
            return;
        Unpark(b);
        jb.MotionType = b.Motion;
        jb.AffectedByGravity = b.UseGravity;
        b.kinematicMoving = b.IsKinematic;
        b.syncedVersion = b.Transform.Version;
        jb.SetActivationState(true);
    }

    /// <summary>
    /// Gives the simulated body the rigid body's sleeping spin. Bodies at the default keep Jitter's own threshold
    /// untouched; a body handed on from one with another threshold gets the default back.
    /// </summary>
    internal void ApplySleepThreshold(RigidBody b)
    {
        var jb = b.jitter;
        if (jb == null)
            return;
        if (b.SleepAngularSpeed != RigidBody.DefaultSleepAngularSpeed || b.SleepDelay != RigidBody.DefaultSleepDelay)
        {
            jb.DeactivationThreshold = (b.SleepAngularSpeed, JitterSleepSpeed);
            jb.DeactivationTime = TimeSpan.FromSeconds(b.SleepDelay);
            customSleep.Add(jb);
        }
        else if (customSleep.Remove(jb))
        {
            ResetSleep(jb);
        }
    }

    private static void ResetSleep(JBody jb)
    {
        jb.DeactivationThreshold = (JitterSleepSpeed, JitterSleepSpeed);
        jb.DeactivationTime = TimeSpan.FromSeconds(RigidBody.DefaultSleepDelay);
    }

    internal void ApplyDamping(RigidBody b)
    {
        if (b.jitter != null)
            b.jitter.Damping = (DampingFactor(b.Drag, 0.002f), DampingFactor(b.AngularDrag, 0.005f));
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
            d++;
        return d;
    }

    /// <summary>Jitter damps by a factor per step; drag is per second.</summary>
    private float DampingFactor(float drag, float floor)
    {
        var dt = engine.Clock.FixedDelta;
        var f = drag * dt / (1f + (drag * dt));
        return Math.Clamp(MathF.Max(f, floor), 0f, 1f);
    }

    private void CreateJitterBody(RigidBody b)
    {
        var t = b.Transform;
        // A body that left one in reserve takes one; others take only bodies left over by bodies switched off.
        JBody jb;
        if (spareBodies.Count > 0 && (b.reservedBody || spareBodies.Count > reservedBodies))
        {
            jb = spareBodies.Pop();
            if (b.reservedBody && reservedBodies > 0)
                reservedBodies--;
        }
        else if (lentBodies.Count > 0)
        {
            jb = lentBodies.Pop();
            JitterIds.Renew(jb);
        }
        else
        {
            jb = world.CreateRigidBody();
        }

        b.reservedBody = false;
        b.parked = false;

        jb.Position = JitterConvert.ToJitter(t.Position);
        jb.Orientation = JitterConvert.ToJitter(t.Rotation);
        jb.MotionType = b.Motion;
        jb.AffectedByGravity = b.UseGravity;
        jb.EnableCcd = b.ContinuousCollision || b.launched;
        jb.Friction = DefaultFriction;
        jb.Tag = b;
        b.jitter = jb;
        ApplyDamping(b);
        ApplySleepThreshold(b);
        if (!b.IsKinematic)
        {
            jb.Velocity = JitterConvert.ToJitter(b.StoredVelocity);
            jb.AngularVelocity = JitterConvert.ToJitter(b.StoredAngularVelocity);
        }

        jb.BeginCollide += onBegin;
        jb.EndCollide += onEnd;
        JitterLists.Reserve(jb, BodyContactReserve);
        JitterLists.ReserveIsland(jb);
        b.centerOfMass = Vector3.Zero;
        b.kinematicMoving = false;
        b.syncedVersion = t.Version;
        foreach (var j in joints)
        {
            if (j.constraints == null)
                MarkDirty(j);
        }
    }

    /// <summary>Puts one shapeless static body aside for a rigid body that will be switched on later.</summary>
    internal void ReserveBody(RigidBody b)
    {
        if (b.reservedBody)
            return;
        b.reservedBody = true;
        reservedBodies++;
        var jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        JitterLists.Reserve(jb, BodyContactReserve);
        JitterLists.ReserveIsland(jb);
        spareBodies.Push(jb);
    }

    /// <summary>Makes one shapeless static body for a body of a copy made ahead, to stand in for the next body created new.</summary>
    internal void LendBody()
    {
        var jb = world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        JitterLists.Reserve(jb, BodyContactReserve);
        JitterLists.ReserveIsland(jb);
        lentBodies.Push(jb);
        LentWhileMakingAhead++;
    }

    /// <summary>
    /// Takes a body whose shapes and constraints are gone out of play without removing it from the world:
    /// static and still it touches nothing and costs nothing, and the next body switched on takes it over.
    /// </summary>
    private void Retire(JBody jb)
    {
        if (customSleep.Remove(jb))
            ResetSleep(jb);
        jb.MotionType = MotionType.Static; // which also stops it
        jb.Tag = null;
        spareBodies.Push(jb);
    }

    /// <summary>Centres the compound on its solid shapes' centre of mass and sets mass and inertia.</summary>
    private void RebuildBody(RigidBody b)
    {
        var jb = b.jitter;
        if (jb == null || !b.registered)
            return;
        Unpark(b); // parked again in the drive if it still has nothing to touch
        var list = b.colliders!;
        var solidMass = 0f;
        var comSum = Vector3.Zero;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsTrigger)
                continue;
            list[i].innerShape!.CalculateMassInertia(out _, out _, out var m); // centred: its own centre is the part's
            solidMass += m;
            comSum += list[i].relPosition * m;
        }

        var center = solidMass > 0f ? comSum / solidMass : Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        for (var i = 0; i < list.Count; i++)
        {
            PlacePart(b, list[i], list[i].relPosition - center);
            if (list[i].IsTrigger && solidMass > 0f)
                continue;
            list[i].shape!.CalculateMassInertia(out var inert, out _, out var m);
            inertia = JSymmetricMatrix.Add(inertia, inert);
            shapeMass += m;
        }

        // Triggers do not weigh; a body with no solid shape spins like a 1 m ball.
        inertia = shapeMass > 0f
            ? JSymmetricMatrix.Multiply(inertia, b.Mass / shapeMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * b.Mass);
        jb.SetMassInertia(inertia, b.Mass, false);

        var t = b.Transform;
        var shift = center - b.centerOfMass;
        var moved = shift.LengthSquared() > 1e-12f;
        b.centerOfMass = center;
        if (b.resizeOnly)
        {
            // The body stays where the simulation has it (a kinematic one goes on by velocity towards its
            // transform); only its centre of mass moves. Setting the position, even to itself, also wakes it and
            // drops the contact points cached on the old surfaces: a shrinking body falls, a growing one pushes.
            jb.Position += JVector.Transform(JitterConvert.ToJitter(shift), jb.Orientation);
            RefitJointsOf(b); // the joints keep their rest poses; only their pivots move with the shapes
            b.resizeOnly = false;
            return;
        }

        if (moved || !Same(jb, t, center))
        {
            jb.Position = JitterConvert.ToJitter(t.Position + Vector3.Transform(center, t.Rotation));
            jb.Orientation = JitterConvert.ToJitter(t.Rotation);
            if (moved)
                RebuildJointsOf(b); // their anchors are kept relative to the centre of mass
        }

        b.syncedVersion = t.Version;
    }
}

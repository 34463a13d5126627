using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Spellroute.Engine.Services;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// The simulation behind the physics components, owned by the engine and stepped at step 4 of the frame:
/// structural changes are applied, kinematic bodies and moved static colliders take their transforms' poses,
/// Jitter2 steps, dynamic bodies write their poses back, then the contact hooks run (see the partial files).
/// </summary>
internal sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Substeps per 0.02 s step; substeps (not iterations) are what keep ragdoll joints tight.</summary>
    public const int Substeps = 4;

    /// <summary>Jitter's pose and velocity iterations per substep.</summary>
    public const int SolverIterations = 4;
    public const int RelaxationIterations = 2;

    /// <summary>Below this many live solid contacts the worker threads cost more than they save.</summary>
    public const int MultiThreadContacts = 300;

    private const float DefaultFriction = 0.5f;

    /// <summary>
    /// Bodies, colliders and joints the world's tables have room for from the start, and changes one step may
    /// bring: a new engine's first fights then grow no table (a stop of limp bodies, a burst's props).
    /// </summary>
    private const int BodyRoom = 1024;

    private const int ChangeRoom = 256;

    /// <summary>Contacts and links a moving body gets room for when it is made, so that its first falls allocate nothing.</summary>
    private const int BodyContactReserve = 8;

    /// <summary>
    /// Contacts a static body gets room for: as many as bodies could lie on it, one per two square metres of its
    /// footprint, so that a ground full of fallen bodies allocates nothing while they pile up; and at least a
    /// fallen body's bones, since even a small rock or trunk may have a whole body lying against it.
    /// </summary>
    private static int StaticReserve(RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        var footprint = (box.Max.X - box.Min.X) * (box.Max.Z - box.Min.Z);
        return (int)Math.Clamp(footprint / 2f, 16f, 256f);
    }

    private readonly EngineLoop engine;
    private readonly List<RigidBody> bodies = new(BodyRoom);
    private readonly List<Collider> colliders = new(BodyRoom);
    private readonly List<CharacterJoint> joints = new(BodyRoom);
    private readonly List<Collider> dirtyColliders = new(ChangeRoom);
    private readonly List<RigidBody> dirtyBodies = new(ChangeRoom);
    private readonly List<CharacterJoint> dirtyJoints = new(ChangeRoom);
    private readonly List<Collider> scratchColliders = new(ChangeRoom);
    /// <summary>Simulated bodies of rigid bodies switched off, kept shapeless and static for the next one switched on (a pooled shot, a prop shown again).</summary>
    private readonly Stack<JBody> spareBodies = new(BodyRoom);
    /// <summary>Simulated bodies whose sleeping threshold is not Jitter's own.</summary>
    private readonly HashSet<JBody> customSleep = new(BodyRoom);

    /// <summary>Jitter's own sleeping speeds, linear (m/s) and angular (rad/s): the root of its 0.1 (its stillness time is <see cref="RigidBody.DefaultSleepDelay"/>).</summary>
    private static readonly float JitterSleepSpeed = MathF.Sqrt(0.1f);

    /// <summary>How many of <see cref="spareBodies"/> are promised to bodies cloned switched off.</summary>
    private int reservedBodies;
    private readonly Dictionary<ulong, Collider> shapesById = new(BodyRoom);
    private readonly Func<IDynamicTreeProxy, IDynamicTreeProxy, bool> treeFilter = TreeFilter;
    private readonly TriggerFilter triggerFilter;
    private readonly bool queriesHitTriggersSetting;
    private readonly World world;
    private bool structureDirty;
    private int triggerShapes;
    private int nextColliderId = 1;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private bool deterministic;
    private long stepIndex;
    private bool reportedNaN;

    public PhysicsWorld(EngineLoop engine, bool queriesHitTriggers)
    {
        this.engine = engine;
        queriesHitTriggersSetting = queriesHitTriggers;
        QueriesHitTriggers = queriesHitTriggers;
        onBegin = OnBeginCollide;
        onEnd = OnEndCollide;
        rayPre = RayPre;
        rayPost = RayPost;
        rayPostAll = RayPostAll;
        triggerFilter = new TriggerFilter(this);
        world = CreateWorld();
    }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            world.Gravity = JitterConvert.ToJitter(value);
        }
    }

    public bool QueriesHitTriggers { get; set; }

    /// <summary>
    /// Steps on one thread, so that a seeded run repeats. The solver always works in Jitter's fixed order: over a
    /// fight's limp bodies (many small islands) it is faster than Jitter's regular order (a stop of 100 enemies'
    /// worst frames 0.93 against 1.1 ms, a spell storm's 0.65 against 0.8 ms), and the game then solves as its tests do.
    /// </summary>
    public bool DeterministicSolve
    {
        get => deterministic;
        set => deterministic = value;
    }

    /// <summary>Sleeping of resting bodies (on by default); the benchmark turns it off to time awake scenes.</summary>
    public bool AllowSleeping
    {
        get => world.AllowDeactivation;
        set => world.AllowDeactivation = value;
    }

    /// <summary>Pins Jitter's thread mode (null: by the live contact count), so a benchmark can step two worlds alike.</summary>
    internal bool? MultiThreadOverride { get; set; }

    /// <summary>One physics step: structure and pose sync, simulation, write-back, contact hooks.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0f))
            return;
        Flush();
        SyncColliders();
        if (structureDirty)
            Flush();
        DriveBodies(dt);
        // worker threads record contact pairs in the order they happen to run, so a seeded world steps on one
        world.Step(dt, multiThread: MultiThreadOverride ?? (!deterministic && solidContacts > MultiThreadContacts));
        stepIndex++;
        WriteBack();
        DeliverContacts();
    }

    public void OnSceneUnloaded()
    {
        // Every component has been disabled by now; the next scene starts from an emptied world, with the
        // engine's query setting whatever the last scene made of it. The world itself stays, with the pools and
        // room it grew in earlier fights, so that a level played again allocates nothing its last play did not.
        QueriesHitTriggers = queriesHitTriggersSetting;
        ClearContacts();
        bodies.Clear();
        colliders.Clear();
        joints.Clear();
        dirtyBodies.Clear();
        dirtyColliders.Clear();
        dirtyJoints.Clear();
        shapesById.Clear();
        spareBodies.Clear();
        customSleep.Clear();
        reservedBodies = 0;
        structureDirty = false;
        triggerShapes = 0;
        world.BroadPhaseFilter = null;
        world.Clear();
    }

    public void Dispose() => world.Dispose();

    /// <summary>The nearest enabled rigid body on the collider's object or its ancestors.</summary>
    internal static RigidBody? FindBody(Collider c)
    {
        if (c.owner == null)
            return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is RigidBody { registered: true } rb)
                    return rb;
            }
        }

        return null;
    }

    internal void Add(Collider c)
    {
        if (c.registered)
            return;
        c.registered = true;
        if (c.id == 0)
            c.id = nextColliderId++;
        colliders.Add(c);
        MarkDirty(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.registered)
            return;
        c.registered = false;
        if (c.dirty)
        {
            c.dirty = false;
            dirtyColliders.Remove(c);
        }

        Detach(c);
        EndPairsOf(c);
        colliders.Remove(c);
    }

    internal void MarkDirty(Collider c)
    {
        if (!c.registered)
            return;
        if (!c.dirty)
        {
            c.dirty = true;
            dirtyColliders.Add(c);
        }

        structureDirty = true;
    }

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
            dirtyBodies.Remove(b);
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

        bodies.Remove(b);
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

    internal Bounds GetBounds(Collider c)
    {
        var s = c.shape;
        if (s == null)
            return Bounds.FromCenterSize(c.Transform.TransformPoint(c.Center), Vector3.Zero);
        var body = s.RigidBody;
        s.CalculateBoundingBox(body.Orientation, body.Position, out var box);
        return JitterConvert.ToBounds(box);
    }

    /// <summary>Applies pending structural changes: new bodies, colliders joining or changing, masses, joints.</summary>
    internal void Flush()
    {
        if (!structureDirty)
            return;
        structureDirty = false;
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            if (dirtyBodies[i].jitter == null)
                CreateJitterBody(dirtyBodies[i]);
        }

        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var c = dirtyColliders[i];
            c.dirty = false;
            Attach(c);
        }

        dirtyColliders.Clear();
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var b = dirtyBodies[i];
            b.dirty = false;
            RebuildBody(b);
        }

        dirtyBodies.Clear();
        for (var i = 0; i < dirtyJoints.Count; i++)
        {
            var j = dirtyJoints[i];
            j.dirty = false;
            BuildJoint(j);
        }

        dirtyJoints.Clear();
    }

    private World CreateWorld()
    {
        var w = new World
        {
            SubstepCount = Substeps,
            SolverIterations = (SolverIterations, RelaxationIterations),
            Gravity = JitterConvert.ToJitter(gravity),
            SolveMode = SolveMode.Deterministic,
        };
        w.DynamicTree.Filter = treeFilter;
        JitterLists.ReserveWorld(w);
        return w;
    }

    /// <summary>
    /// Pairs that can never matter are dropped when the tree first pairs them: two static shapes, jointed bodies,
    /// colliders whose contact layers keep them apart.
    /// </summary>
    internal static bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (!World.DefaultDynamicTreeFilter(a, b))
            return false;
        if (a is IColliderShape ca && b is IColliderShape cb && !Collider.CanMeet(ca.Owner, cb.Owner))
            return false;
        if (a is not RigidBodyShape sa || b is not RigidBodyShape sb)
            return true;
        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static)
            return false;
        var links = ba.Connections;
        for (var i = 0; i < links.Count; i++)
        {
            if (links[i] == bb)
                return false;
        }

        return true;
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

    /// <summary>(Re)builds the collider's shape and puts it on its body, or on a static body of its own.</summary>
    private void Attach(Collider c)
    {
        var endContacts = c.shape != null && c.builtTrigger != c.IsTrigger;
        Detach(c);
        if (endContacts)
            EndPairsOf(c); // a solid pair cannot turn into a trigger pair

        var target = FindBody(c);
        var t = c.Transform;
        var scale = t.LossyScale;
        if (c.innerShape == null || c.rebuildShape)
        {
            c.innerShape = c.CreateShape(scale, out c.innerRotation);
            c.plainShape = null;
            c.offsetShape = null;
            c.rebuildShape = false;
        }
        else
        {
            c.Resize(c.innerShape, scale);
        }

        c.builtTrigger = c.IsTrigger;
        RigidBodyShape shape;
        if (target is { jitter: not null })
        {
            Unpark(target);
            RelativePose(c, target, out c.relPosition, out c.relRotation);
            shape = MakeShape(c, JitterConvert.ToJitter(c.relPosition - target.centerOfMass), PartOrientation(c), scale);
            target.jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
            target.colliders!.Add(c);
            c.body = target;
            MarkDirty(target);
        }
        else
        {
            var jb = world.CreateRigidBody();
            jb.Position = JitterConvert.ToJitter(t.Position);
            jb.Orientation = JitterConvert.ToJitter(t.Rotation);
            jb.MotionType = MotionType.Static;
            jb.Friction = DefaultFriction;
            shape = MakeShape(c, JitterConvert.ToJitter(c.Center * scale), c.innerRotation, scale);
            jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            JitterLists.Reserve(jb, StaticReserve(shape));
            c.staticBody = jb;
        }

        shapesById[shape.ShapeId] = c;
        c.shape = shape;
        c.shapeScale = scale;
        c.syncedVersion = t.Version;
        if (c.builtTrigger)
            CountTriggers(+1);
    }

    /// <summary>Makes the collider's shapes (bare, plain and placed) at its present scale, before it ever joins the simulation.</summary>
    internal static void Prepare(Collider c)
    {
        if (c.innerShape != null && !c.rebuildShape)
            return;
        var scale = c.Transform.LossyScale;
        c.innerShape = c.CreateShape(scale, out c.innerRotation);
        c.rebuildShape = false;
        c.builtTrigger = c.IsTrigger;
        c.plainShape = null;
        c.offsetShape = null;
        MakeShape(c, JVector.Zero, JMatrix.Identity, scale);
        c.offsetShape = new OffsetColliderShape(c.innerShape, JVector.Zero, JMatrix.Identity, c, c.builtTrigger);
    }

    /// <summary>
    /// The simulated shape for a collider at an offset and orientation in its body's frame. A shape centred on the
    /// body and aligned with it is a plain shape, which the narrow phase tests faster than an offset wrapper. Each
    /// kind is made once per collider and used again while the collider's own shape stays the same.
    /// </summary>
    private static RigidBodyShape MakeShape(Collider c, in JVector offset, in JMatrix orientation, Vector3 scale)
    {
        var inner = c.innerShape!;
        if (IsIdentity(offset, orientation))
        {
            if (c.plainShape is { RigidBody: null } plain)
            {
                c.Resize(plain, scale);
                return plain;
            }

            if (c.plainShape == null)
            {
                switch (inner)
                {
                    case BoxShape box:
                        return c.plainShape = new BoxColliderShape(box.Size, c, c.builtTrigger);
                    case SphereShape sphere:
                        return c.plainShape = new SphereColliderShape(sphere.Radius, c, c.builtTrigger);
                    case CapsuleShape capsule:
                        return c.plainShape = new CapsuleColliderShape(capsule.Radius, capsule.Length, c, c.builtTrigger);
                }
            }
        }

        if (c.offsetShape is { RigidBody: null } placed)
        {
            placed.Translation = offset;
            placed.Transformation = orientation;
            return placed;
        }

        var made = new OffsetColliderShape(inner, offset, orientation, c, c.builtTrigger);
        c.offsetShape ??= made;
        return made;
    }

    private static bool IsIdentity(in JVector offset, in JMatrix m)
    {
        const float eps = 1e-6f;
        return offset.LengthSquared() < eps * eps
            && MathF.Abs(m.M11 - 1f) < eps && MathF.Abs(m.M22 - 1f) < eps && MathF.Abs(m.M33 - 1f) < eps
            && MathF.Abs(m.M12) < eps && MathF.Abs(m.M13) < eps && MathF.Abs(m.M21) < eps
            && MathF.Abs(m.M23) < eps && MathF.Abs(m.M31) < eps && MathF.Abs(m.M32) < eps;
    }

    /// <summary>Orientation of a body part's shape in its body's frame.</summary>
    private static JMatrix PartOrientation(Collider c) => JMatrix.Multiply(JitterConvert.ToJitterMatrix(c.relRotation), c.innerRotation);

    /// <summary>Puts a body part's shape at its offset from the centre of mass.</summary>
    private void PlacePart(RigidBody b, Collider c, Vector3 offset) => PlaceShape(b.jitter!, c, JitterConvert.ToJitter(offset), PartOrientation(c));

    /// <summary>Puts a collider's shape at an offset and orientation in its simulated body's frame, swapping plain and offset shapes as needed.</summary>
    private void PlaceShape(JBody jb, Collider c, in JVector at, in JMatrix orientation)
    {
        var plain = IsIdentity(at, orientation);
        if (c.shape is OffsetColliderShape placed && !plain)
        {
            placed.Translation = at;
            placed.Transformation = orientation;
            return;
        }

        if (c.shape is not OffsetColliderShape && plain)
            return;

        // The old shape's solid contacts go with it silently; the new one's begin again in the next step.
        var old = c.shape!;
        jb.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        shapesById.Remove(old.ShapeId);
        ForgetArbitersOf(c);
        var shape = MakeShape(c, at, orientation, c.shapeScale);
        jb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapesById[shape.ShapeId] = c;
        c.shape = shape;
    }

    /// <summary>Jitter calls the broad-phase filter for every candidate pair; without a trigger it has nothing to do.</summary>
    private void CountTriggers(int change)
    {
        triggerShapes += change;
        world.BroadPhaseFilter = triggerShapes > 0 ? triggerFilter : null;
    }

    /// <summary>Takes the collider's shape out of the simulation; its solid contacts vanish without an end event.</summary>
    private void Detach(Collider c)
    {
        var shape = c.shape;
        if (shape == null)
            return;
        var b = c.body;
        if (b != null)
        {
            b.colliders!.Remove(c);
            if (b.jitter != null)
                b.jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            MarkDirty(b);
        }
        else if (c.staticBody != null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
        }

        shapesById.Remove(shape.ShapeId);
        c.shape = null;
        c.body = null;
        if (c.builtTrigger)
            CountTriggers(-1);
        ForgetArbitersOf(c);
    }

    private static void RelativePose(Collider c, RigidBody b, out Vector3 position, out Quaternion rotation)
    {
        var bt = b.Transform;
        var inverse = Quaternion.Conjugate(bt.Rotation);
        var ct = c.Transform;
        position = Vector3.Transform(ct.TransformPoint(c.Center) - bt.Position, inverse);
        rotation = ct == bt ? Quaternion.Identity : Quaternion.Normalize(inverse * ct.Rotation);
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

    private static bool Same(JBody jb, Transform t, Vector3 center)
    {
        var pos = t.Position + Vector3.Transform(center, t.Rotation);
        return Vector3.DistanceSquared(JitterConvert.ToNumerics(jb.Position), pos) < 1e-12f
            && MathF.Abs(Quaternion.Dot(JitterConvert.ToNumerics(jb.Orientation), t.Rotation)) > 1f - 1e-7f;
    }

    /// <summary>Static colliders follow moved transforms; compound parts follow their objects; a new scale resizes shapes in place.</summary>
    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var t = c.Transform;
            if (c.shape == null || t.Version == c.syncedVersion)
                continue;
            c.syncedVersion = t.Version;
            var scale = t.LossyScale;
            var grew = false;
            var rescaled = Vector3.DistanceSquared(scale, c.shapeScale) > 1e-10f;
            if (rescaled)
                grew = Rescale(c, scale);

            if (c.staticBody is { } sb)
            {
                // Setting the pose, even to itself, refreshes the tree, wakes what touches the body and drops the
                // contact points cached on its old surface.
                if (rescaled || !Same(sb, t, Vector3.Zero))
                {
                    sb.Position = JitterConvert.ToJitter(t.Position);
                    sb.Orientation = JitterConvert.ToJitter(t.Rotation);
                }

                if (grew)
                    WakeInside(c.shape!);
            }
            else if (c.body != null && (rescaled || t != c.body.Transform))
            {
                RelativePose(c, c.body, out var p, out var r);
                if (Vector3.DistanceSquared(p, c.relPosition) < 1e-12f && MathF.Abs(Quaternion.Dot(r, c.relRotation)) > 1f - 1e-7f)
                    continue;
                c.relPosition = p;
                c.relRotation = r;
                if (!rescaled)
                    PlacePart(c.body, c, p - c.body.centerOfMass); // a rescaled body places all its parts in the flush
            }
        }
    }

    /// <summary>
    /// Resizes the collider's shapes for a new world scale in place, so that nothing is allocated and the shape
    /// keeps its id and contacts; a body part leaves its body to recompute centre of mass and inertia in the
    /// next flush. True when the shape may have grown.
    /// </summary>
    private bool Rescale(Collider c, Vector3 scale)
    {
        var from = Vector3.Abs(c.shapeScale);
        var to = Vector3.Abs(scale);
        c.shapeScale = scale;
        c.Resize(c.innerShape!, scale);
        if (c.shape is not OffsetColliderShape)
            c.Resize(c.shape!, scale); // an offset shape reads the inner one
        if (c.staticBody != null)
        {
            PlaceShape(c.staticBody, c, JitterConvert.ToJitter(c.Center * scale), c.innerRotation);
        }
        else if (c.body is { } b && !b.dirty)
        {
            MarkDirty(b);
            b.resizeOnly = true;
        }

        return to.X > from.X || to.Y > from.Y || to.Z > from.Z;
    }

    /// <summary>
    /// Wakes the sleeping bodies within a grown static shape's bounds: Jitter pairs nothing between two resting
    /// proxies, so a trigger growing over a sleeping body would not see it, nor would a wall growing into it push.
    /// </summary>
    private void WakeInside(RigidBodyShape shape)
    {
        var sink = new ProxySink(candidates);
        world.DynamicTree.Query(ref sink, shape.WorldBoundingBox);
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is RigidBodyShape { RigidBody: { IsActive: false, MotionType: not MotionType.Static } other })
                other.SetActivationState(true);
        }

        candidates.Clear();
    }

    /// <summary>Kinematic bodies get the velocity that reaches their transform's pose in one step; moved dynamic bodies teleport.</summary>
    private void DriveBodies(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jitter;
            if (jb == null)
                continue;
            var t = b.Transform;
            if (b.IsKinematic)
            {
                var parkable = b.colliders!.Count == 0 && !HasDynamicLink(jb);
                if (parkable != b.parked)
                {
                    if (parkable)
                        Park(b);
                    else
                        Unpark(b);
                }
            }

            if (t.Version == b.syncedVersion && !b.kinematicMoving)
                continue;
            b.syncedVersion = t.Version;
            var rot = t.Rotation;
            var pos = t.Position + Vector3.Transform(b.centerOfMass, rot);
            if (!b.IsKinematic)
            {
                if (!Same(jb, t, b.centerOfMass)) // a new scale alone is no move
                {
                    jb.Position = JitterConvert.ToJitter(pos);
                    jb.Orientation = JitterConvert.ToJitter(rot);
                    b.WakeUp();
                }

                continue;
            }

            var v = (pos - (b.parked ? b.parkedPosition : JitterConvert.ToNumerics(jb.Position))) / dt;
            var delta = rot * Quaternion.Conjugate(b.parked ? b.parkedRotation : JitterConvert.ToNumerics(jb.Orientation));
            if (delta.W < 0f)
                delta = -delta;
            var w = Vector3.Zero;
            var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
            if (sinHalf > 1e-7f)
            {
                var angle = 2f * MathF.Atan2(sinHalf, delta.W);
                w = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
            }

            b.kinematicMoving = v.LengthSquared() > 1e-12f || w.LengthSquared() > 1e-12f;
            if (b.parked)
            {
                // nothing meets it: it takes its pose at once and keeps the velocity for when it is simulated again
                b.parkedVelocity = v;
                b.parkedAngularVelocity = w;
                b.parkedPosition = pos;
                b.parkedRotation = rot;
                continue;
            }

            jb.Velocity = JitterConvert.ToJitter(v);
            jb.AngularVelocity = JitterConvert.ToJitter(w);
            if (b.kinematicMoving && !jb.IsActive)
                jb.SetActivationState(true);
        }
    }

    /// <summary>True when a dynamic body hangs on this one by a joint, which then must be simulated to carry it.</summary>
    private static bool HasDynamicLink(JBody jb)
    {
        var links = jb.Connections;
        for (var i = 0; i < links.Count; i++)
        {
            if (links[i].MotionType == MotionType.Dynamic)
                return true;
        }

        return false;
    }

    /// <summary>
    /// Takes a kinematic body with nothing to touch out of the solver's work: an animated bone with its collider
    /// off costs every substep otherwise. Its simulated body stays where it is with no velocity, so Jitter lets it
    /// sleep and keeps its joints; the transform's pose and the velocity that would drive it are followed on this
    /// side until it is simulated again.
    /// </summary>
    private static void Park(RigidBody b)
    {
        var jb = b.jitter!;
        b.parkedPosition = JitterConvert.ToNumerics(jb.Position);
        b.parkedRotation = JitterConvert.ToNumerics(jb.Orientation);
        b.parkedVelocity = JitterConvert.ToNumerics(jb.Velocity);
        b.parkedAngularVelocity = JitterConvert.ToNumerics(jb.AngularVelocity);
        jb.Velocity = JVector.Zero;
        jb.AngularVelocity = JVector.Zero;
        b.parked = true;
    }

    /// <summary>Puts a parked body back into the simulation where it stands, moving as its transform last moved.</summary>
    private static void Unpark(RigidBody b)
    {
        if (!b.parked)
            return;
        b.parked = false;
        var jb = b.jitter!;
        jb.SetActivationState(true); // awake before its motion changes, or Jitter keeps its island asleep
        jb.Position = JitterConvert.ToJitter(b.parkedPosition);
        jb.Orientation = JitterConvert.ToJitter(b.parkedRotation);
        jb.MotionType = b.Motion;
        jb.AffectedByGravity = b.UseGravity;
        jb.Velocity = JitterConvert.ToJitter(b.parkedVelocity);
        jb.AngularVelocity = JitterConvert.ToJitter(b.parkedAngularVelocity);
    }

    /// <summary>One local-pose update instead of separate world position and rotation writes.</summary>
    private static void SetWorldPose(Transform t, Vector3 position, Quaternion rotation)
    {
        var parent = t.Parent;
        if (parent == null)
        {
            t.SetLocalPositionAndRotation(position, rotation);
            return;
        }

        var inverse = Quaternion.Conjugate(parent.Rotation);
        var local = MathUtil.DivideOrZero(Vector3.Transform(position - parent.Position, inverse), parent.LossyScale);
        t.SetLocalPositionAndRotation(local, inverse * rotation);
    }

    /// <summary>Dynamic bodies that moved write their poses to their transforms, parents first.</summary>
    private void WriteBack()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jitter;
            if (jb == null || b.IsKinematic || !jb.IsActive)
                continue;
            var rot = JitterConvert.ToNumerics(jb.Orientation);
            var pos = JitterConvert.ToNumerics(jb.Position) - Vector3.Transform(b.centerOfMass, rot);
            if (!float.IsFinite(pos.X + pos.Y + pos.Z + rot.X + rot.Y + rot.Z + rot.W))
            {
                if (!reportedNaN)
                    Log.Error($"The rigid body of '{b.Name}' left the simulation's valid range; its pose is no longer written.");
                reportedNaN = true;
                continue;
            }

            SetWorldPose(b.Transform, pos, rot);
            b.EndLaunchIfSlow();
        }

        // Writing a parent bumps its children's versions; none of that is a move by game code, and the
        // colliders of dynamic bodies keep their place and scale in their body's frame.
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic)
                continue;
            b.syncedVersion = b.Transform.Version;
            var list = b.colliders!;
            for (var k = 0; k < list.Count; k++)
                list[k].syncedVersion = list[k].Transform.Version;
        }
    }
}

using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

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

    private readonly EngineLoop engine;
    private readonly List<RigidBody> bodies = new(BodyRoom);
    private readonly List<Collider> colliders = new(BodyRoom);
    private readonly List<CharacterJoint> joints = new(BodyRoom);
    private readonly List<Collider> dirtyColliders = new(ChangeRoom);
    private readonly List<RigidBody> dirtyBodies = new(ChangeRoom);
    private readonly List<CharacterJoint> dirtyJoints = new(ChangeRoom);
    private readonly List<Collider> scratchColliders = new(ChangeRoom);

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

    /// <summary>The thread whose penetration solver is made: the world's, until it steps on another (a window's engine is made on a worker).</summary>
    private int solverThread;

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
        if (solverThread != Environment.CurrentManagedThreadId)
            ReserveSolver();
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
        // stand-ins no body of the scene took are gone with the world below, like the spares
        lentBodies.Clear();
        customSleep.Clear();
        reservedBodies = 0;
        structureDirty = false;
        triggerShapes = 0;
        world.BroadPhaseFilter = null;
        world.Clear();
    }

    public void Dispose() => world.Dispose();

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
        JitterRehearsal.RunOnce(Substeps, (SolverIterations, RelaxationIterations));
        var w = new World
        {
            SubstepCount = Substeps,
            SolverIterations = (SolverIterations, RelaxationIterations),
            Gravity = JitterConvert.ToJitter(gravity),
            SolveMode = SolveMode.Deterministic,
        };
        w.DynamicTree.Filter = treeFilter;
        JitterLists.ReserveWorld(w);
        ReserveSolver();
        return w;
    }

    private void ReserveSolver()
    {
        JitterLists.ReserveSolver();
        solverThread = Environment.CurrentManagedThreadId;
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
}

using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Spellroute.Engine.Physics;

/// <summary>
/// Puts its object (and the colliders on it and below it that have no nearer body) under the simulation.
/// A dynamic body moves by forces and contacts and writes its pose to its transform after each physics step;
/// a kinematic body follows its transform, driven by the velocity that reaches the transform's pose in one step,
/// so it pushes dynamic bodies and sweeps through triggers. Velocities are in world space (m/s, rad/s).
/// </summary>
public sealed class RigidBody : Component
{
    /// <summary>Speed (m/s) from which a set velocity or impulse turns continuous collision on until the body slows down.</summary>
    internal const float LaunchSpeed = 8f;

    private float mass = 1f;
    private bool isKinematic;
    private bool useGravity = true;
    private bool continuousCollision;
    private float drag;
    private float angularDrag = 0.05f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float sleepAngularSpeed = DefaultSleepAngularSpeed;
    private float sleepDelay = DefaultSleepDelay;

    [NonSerialized] internal JBody? jitter;
    [NonSerialized] internal bool registered;
    [NonSerialized] internal bool dirty;
    /// <summary>Dirty only because its colliders took a new scale: the flush keeps the joints and resizes in place.</summary>
    [NonSerialized] internal bool resizeOnly;
    [NonSerialized] internal bool kinematicMoving;
    [NonSerialized] internal bool launched;
    [NonSerialized] internal int syncedVersion = -1;
    [NonSerialized] internal int depth;
    /// <summary>Centre of mass in the body's local frame (rotation only, metres).</summary>
    [NonSerialized] internal Vector3 centerOfMass;
    [NonSerialized] internal List<Collider>? colliders;
    /// <summary>A simulated body waits for this one in the world's reserve.</summary>
    [NonSerialized] internal bool reservedBody;
    /// <summary>
    /// Kinematic with nothing to touch (no collider, no dynamic body jointed to it): its simulated body rests,
    /// costing the solver nothing, and the pose and velocity that would drive it are kept here.
    /// </summary>
    [NonSerialized] internal bool parked;
    [NonSerialized] internal Vector3 parkedPosition;
    [NonSerialized] internal Quaternion parkedRotation = Quaternion.Identity;
    [NonSerialized] internal Vector3 parkedVelocity;
    [NonSerialized] internal Vector3 parkedAngularVelocity;

    /// <summary>Mass in kilograms; the inertia follows the shapes of the solid colliders.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            var m = float.IsFinite(value) && value > 1e-4f ? value : 1e-4f;
            if (mass == m)
                return;
            mass = m;
            if (registered)
                EngineLoop.Current?.Physics.MarkDirty(this);
        }
    }

    /// <summary>A kinematic body follows its transform and is not moved by forces, gravity or contacts.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            EngineLoop.Current?.Physics.ApplyMotionType(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (jitter != null)
                jitter.AffectedByGravity = value;
        }
    }

    /// <summary>Sweeps the body between steps so that it cannot pass through thin colliders (costs more per step).</summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (jitter != null)
                jitter.EnableCcd = value || launched;
        }
    }

    /// <summary>Linear drag per second (0 = none): each second the velocity loses about this fraction.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            EngineLoop.Current?.Physics.ApplyDamping(this);
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            EngineLoop.Current?.Physics.ApplyDamping(this);
        }
    }

    /// <summary>Below this spin (rad/s), with every other body it touches or is jointed to as still for a second, the body may sleep.</summary>
    public const float DefaultSleepAngularSpeed = 0.3162f;

    /// <summary>
    /// The spin (rad/s) below which the body counts as still for sleeping. Thin limbs keep trembling a little on
    /// the ground long after they came to rest, so a body of them may take a higher one to fall asleep.
    /// </summary>
    public float SleepAngularSpeed
    {
        get => sleepAngularSpeed;
        set
        {
            sleepAngularSpeed = float.IsFinite(value) ? MathF.Max(0f, value) : DefaultSleepAngularSpeed;
            EngineLoop.Current?.Physics.ApplySleepThreshold(this);
        }
    }

    /// <summary>Seconds a body (with all it touches or is jointed to) stays still before it sleeps.</summary>
    public const float DefaultSleepDelay = 1f;

    /// <summary>
    /// The seconds of stillness before the body sleeps. A heap of limbs that has come to rest is still soon
    /// enough; each half second it stays awake costs the solver as much as a falling body.
    /// </summary>
    public float SleepDelay
    {
        get => sleepDelay;
        set
        {
            sleepDelay = float.IsFinite(value) ? Math.Clamp(value, 0.02f, 60f) : DefaultSleepDelay;
            EngineLoop.Current?.Physics.ApplySleepThreshold(this);
        }
    }

    /// <summary>Linear velocity of the centre of mass, world space, m/s. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => parked ? parkedVelocity : jitter != null ? JitterConvert.ToNumerics(jitter.Velocity) : velocity;
        set
        {
            velocity = value;
            if (jitter == null)
                return;
            if (!isKinematic)
            {
                jitter.Velocity = JitterConvert.ToJitter(value);
                WakeUp();
            }

            if (value.LengthSquared() >= LaunchSpeed * LaunchSpeed)
                Launch();
        }
    }

    /// <summary>Angular velocity, world space, rad/s. Setting it wakes the body.</summary>
    public Vector3 AngularVelocity
    {
        get => parked ? parkedAngularVelocity : jitter != null ? JitterConvert.ToNumerics(jitter.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (jitter == null || isKinematic)
                return;
            jitter.AngularVelocity = JitterConvert.ToJitter(value);
            WakeUp();
        }
    }

    /// <summary>World position of the centre of mass (metres).</summary>
    public Vector3 WorldCenterOfMass => parked ? parkedPosition : jitter != null ? JitterConvert.ToNumerics(jitter.Position) : Transform.TransformPoint(Vector3.Zero);

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => jitter != null && (parked ? !kinematicMoving : !jitter.IsActive);

    /// <summary>Adds a force or impulse at the centre of mass. Forces act from the next physics step on.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (jitter == null || isKinematic)
            return;
        switch (mode)
        {
            case ForceMode.Force:
                jitter.AddForce(JitterConvert.ToJitter(force), true);
                break;
            case ForceMode.Acceleration:
                jitter.AddForce(JitterConvert.ToJitter(force * jitter.Mass), true);
                break;
            case ForceMode.Impulse:
                jitter.ApplyImpulse(JitterConvert.ToJitter(force), true);
                CheckLaunch();
                break;
            default:
                jitter.Velocity += JitterConvert.ToJitter(force);
                WakeUp();
                CheckLaunch();
                break;
        }
    }

    /// <summary>Adds an impulse (N·s) at the centre of mass; the velocity changes at once.</summary>
    public void AddImpulse(Vector3 impulse) => AddForce(impulse, ForceMode.Impulse);

    /// <summary>Adds an impulse (N·s) at a world point, which also spins the body.</summary>
    public void AddImpulseAtPosition(Vector3 impulse, Vector3 worldPoint)
    {
        if (jitter == null || isKinematic)
            return;
        jitter.ApplyImpulse(JitterConvert.ToJitter(impulse), JitterConvert.ToJitter(worldPoint), true);
        CheckLaunch();
    }

    /// <summary>Puts the body (and its island) to rest until something touches or wakes it.</summary>
    public void Sleep()
    {
        if (!parked)
            jitter?.SetActivationState(false);
    }

    public void WakeUp()
    {
        if (!parked && jitter is { IsActive: false })
            jitter.SetActivationState(true);
    }

    /// <summary>
    /// A body cloned switched off (a prop its enemy shows later) gets its collider list now and leaves a simulated
    /// body in reserve, so that switching it on allocates nothing.
    /// </summary>
    protected internal override void OnCopied()
    {
        colliders ??= new List<Collider>(2);
        if (IsOnInCopy())
            return;
        if (PhysicsWorld.MakingAhead != null)
            EngineLoop.Current?.Physics.LendBody();
        else
            EngineLoop.Current?.Physics.ReserveBody(this);
    }

    protected internal override void OnEnable() => EngineLoop.Require().Physics.Add(this);

    protected internal override void OnDisable() => EngineLoop.Current?.Physics.Remove(this);

    /// <summary>The velocities to give a freshly created simulation body.</summary>
    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    internal MotionType Motion => isKinematic ? MotionType.Kinematic : MotionType.Dynamic;

    internal void Launch()
    {
        launched = true;
        if (jitter != null)
            jitter.EnableCcd = true;
    }

    /// <summary>Ends the launch once the body has slowed down, so resting bodies do not pay for sweeps.</summary>
    internal void EndLaunchIfSlow()
    {
        if (!launched || jitter == null)
            return;
        var v = jitter.Velocity;
        if ((v.X * v.X) + (v.Y * v.Y) + (v.Z * v.Z) < 4f)
        {
            launched = false;
            jitter.EnableCcd = continuousCollision;
        }
    }

    /// <summary>Whether the copy will be switched on as it enters the scene, judged from the copied tree alone.</summary>
    private bool IsOnInCopy()
    {
        if (!Enabled)
            return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf)
                return false;
        }

        return true;
    }

    private void CheckLaunch()
    {
        var v = jitter!.Velocity;
        if ((v.X * v.X) + (v.Y * v.Y) + (v.Z * v.Z) >= LaunchSpeed * LaunchSpeed)
            Launch();
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Effects;

/// <summary>
/// The swelling both inflatable kinds share. Each hit grows the local scale by a fixed step per physics step for
/// a while; once the x scale passes <see cref="maxSize"/> the object turns weightless, its collider goes off, it
/// rises spinning, and confetti bursts above it <see cref="confettiDelay"/> seconds later. Inflated is for life.
/// </summary>
/// <remarks>
/// At most two routines run for growth however often the object is hit: a new hit keeps the running growth (and
/// its step) and restarts only the stop timer. Growth goes on past full inflation until the timer runs out.
/// </remarks>
public abstract class InflatingObject : Component, IInflatingObject
{
    /// <summary>Acceleration (m/s², rad/s²) of the float-away towards its drawn speeds.</summary>
    private const float FloatAcceleration = 5f;

    /// <summary>The local x scale that must be exceeded for full inflation.</summary>
    public float maxSize;

    /// <summary>Seconds of game time from full inflation to the confetti burst.</summary>
    public float confettiDelay;

    /// <summary>The body that floats away.</summary>
    public RigidBody? rigidbody;

    /// <summary>The collider that spells hit; off once inflated.</summary>
    public Collider? collider;

    /// <summary>The local scale last written by the growth.</summary>
    protected Vector3 currentSize;

    /// <summary>Set once at full inflation, never cleared.</summary>
    protected bool alreadyInflated;

    [NonSerialized]
    private RoutineHandle actualEffect;

    [NonSerialized]
    private RoutineHandle delayedStopEffect;

    /// <summary>The confetti's delayed call, the growth, its stop timer and the float-away, made with the object so that a hit allocates nothing.</summary>
    [NonSerialized]
    private readonly Action confettiExplosion;

    [NonSerialized]
    private readonly Growth growth;

    [NonSerialized]
    private readonly StepCountdown stopTimer;

    [NonSerialized]
    private readonly FloatAway floatAway;

    protected InflatingObject()
    {
        confettiExplosion = ConfettiExplosion;
        growth = new Growth(this);
        stopTimer = new StepCountdown(EndGrowth);
        floatAway = new FloatAway(this);
    }

    /// <summary>True from full inflation on.</summary>
    public bool AlreadyInflated => alreadyInflated;

    /// <summary>The local scale last written by the growth.</summary>
    public Vector3 CurrentSize => currentSize;

    /// <summary>
    /// Grows the object by <paramref name="inflationStep"/> on each axis of its local scale now and after every
    /// physics step until <paramref name="effectTime"/> seconds of physics steps have passed since the last hit.
    /// Nothing happens once inflated, or while the object is inactive.
    /// </summary>
    public void Inflate(float inflationStep, float effectTime)
    {
        // An inactive object can host no routine: the hit is lost, as a hit on an inflated one is.
        if (alreadyInflated || !IsActiveAndEnabled)
            return;
        if (!actualEffect.IsValid)
            actualEffect = StartRoutine(growth.Begin(inflationStep));
        if (delayedStopEffect.IsValid)
        {
            StopRoutine(delayedStopEffect);
            delayedStopEffect = default;
        }

        delayedStopEffect = StartRoutine(stopTimer.Begin(effectTime));
    }

    /// <summary>Spawns the "Confetti" burst one unit above the object along its own up axis.</summary>
    public void ConfettiExplosion()
    {
        // A delayed call outlives its object: one removed meanwhile bursts nowhere.
        if (!SceneObject.IsAlive(this))
            return;
        ObjectPooler.Instance?.SpawnObject(GameConstants.PoolConfetti, Transform.Position + Transform.Up);
    }

    /// <summary>After each growth step, with the scale just written.</summary>
    protected virtual void OnGrown()
    {
    }

    /// <summary>At full inflation, before the confetti is scheduled.</summary>
    protected virtual void OnFullyInflated()
    {
    }

    /// <summary>First part of the float-away set-up, before the body turns weightless.</summary>
    protected virtual void PrepareToFloat()
    {
        if (collider != null)
            collider.Enabled = false;
    }

    /// <summary>When the stop timer ends the growth.</summary>
    protected virtual void OnGrowthStopped()
    {
    }

    /// <summary>One growth step: the scale grows by the step, and past <see cref="maxSize"/> the object inflates for good.</summary>
    private void Grow(float inflationStep)
    {
        currentSize = Transform.LocalScale + new Vector3(inflationStep);
        Transform.LocalScale = currentSize;
        OnGrown();
        if (currentSize.X > maxSize && !alreadyInflated)
        {
            alreadyInflated = true;
            OnFullyInflated();
            UsefulMethods.Instance?.DelayedCall(confettiDelay, confettiExplosion);
            StartRoutine(floatAway.Begin());
        }
    }

    private void EndGrowth()
    {
        StopRoutine(actualEffect);
        actualEffect = default;
        OnGrowthStopped();
    }

    /// <summary>Grows the object now and after every physics step until stopped.</summary>
    private sealed class Growth : ReusableRoutine
    {
        private readonly InflatingObject owner;
        private float inflationStep;

        public Growth(InflatingObject owner) => this.owner = owner;

        public Growth Begin(float inflationStep)
        {
            this.inflationStep = inflationStep;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextPhysicsStep;
            owner.Grow(inflationStep);
            return true;
        }
    }

    /// <summary>
    /// The float-away: the object is prepared, turns weightless, and its body is drawn each physics step towards a
    /// random upward speed and spin until it moves at 95 % of that speed.
    /// </summary>
    private sealed class FloatAway : ReusableRoutine
    {
        private readonly InflatingObject owner;
        private Vector3 velocity;
        private Vector3 angularVelocity;
        private float threshold;
        private bool started;

        public FloatAway(InflatingObject owner) => this.owner = owner;

        public FloatAway Begin()
        {
            started = false;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextPhysicsStep;
            var body = owner.rigidbody;
            if (!started)
            {
                started = true;
                owner.PrepareToFloat();
                if (body == null)
                    return false;
                body.IsKinematic = false;
                body.UseGravity = false;
                var constants = GameConstants.Instance;
                velocity = constants?.RndUpVelocity() ?? Vector3.Zero;
                angularVelocity = constants?.RndAngularVelocity() ?? Vector3.Zero;
                threshold = 0.95f * velocity.Length();
            }

            if (body == null || !(body.Velocity.Length() < threshold))
                return false;
            var step = FloatAcceleration * Time.FixedDeltaTime;
            body.Velocity = MathUtil.MoveTowards(body.Velocity, velocity, step);
            body.AngularVelocity = MathUtil.MoveTowards(body.AngularVelocity, angularVelocity, step);
            return true;
        }
    }
}

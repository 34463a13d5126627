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

    [NonSerialized]
    private Action? confettiExplosion;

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
            actualEffect = StartRoutine(ActualEffect(inflationStep));
        if (delayedStopEffect.IsValid)
        {
            StopRoutine(delayedStopEffect);
            delayedStopEffect = default;
        }

        delayedStopEffect = StartRoutine(DelayedStopEffect(effectTime));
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

    private IEnumerator<Wait?> ActualEffect(float inflationStep)
    {
        while (true)
        {
            currentSize = Transform.LocalScale + new Vector3(inflationStep);
            Transform.LocalScale = currentSize;
            OnGrown();
            if (currentSize.X > maxSize && !alreadyInflated)
            {
                alreadyInflated = true;
                OnFullyInflated();
                confettiExplosion ??= ConfettiExplosion;
                UsefulMethods.Instance?.DelayedCall(confettiDelay, confettiExplosion);
                StartRoutine(ZeroGravity());
            }

            yield return Wait.NextPhysicsStep;
        }
    }

    private IEnumerator<Wait?> DelayedStopEffect(float effectTime)
    {
        var effectTimer = 0f;
        while (effectTimer < effectTime)
        {
            effectTimer += Time.FixedDeltaTime;
            yield return Wait.NextPhysicsStep;
        }

        StopRoutine(actualEffect);
        actualEffect = default;
        OnGrowthStopped();
    }

    private IEnumerator<Wait?> ZeroGravity()
    {
        PrepareToFloat();
        if (rigidbody == null)
            yield break;
        rigidbody.IsKinematic = false;
        rigidbody.UseGravity = false;
        var constants = GameConstants.Instance;
        var rndVelocity = constants?.RndUpVelocity() ?? Vector3.Zero;
        var rndAngularVelocity = constants?.RndAngularVelocity() ?? Vector3.Zero;
        var threshold = 0.95f * rndVelocity.Length();
        while (rigidbody.Velocity.Length() < threshold)
        {
            var step = FloatAcceleration * Time.FixedDeltaTime;
            rigidbody.Velocity = MathUtil.MoveTowards(rigidbody.Velocity, rndVelocity, step);
            rigidbody.AngularVelocity = MathUtil.MoveTowards(rigidbody.AngularVelocity, rndAngularVelocity, step);
            yield return Wait.NextPhysicsStep;
        }
    }
}

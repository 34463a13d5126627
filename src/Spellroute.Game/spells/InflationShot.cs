using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A bubble that inflates the first inflatable thing it touches and is spent on it. A striking enemy it touches
/// stops for <see cref="effectTime"/> seconds and then runs on if it can. Back to its pool five seconds after a
/// launch that touched nothing.
/// </summary>
public class InflationShot : Component, IPhysicalPoolObject, IPlainShot
{
    /// <summary>Seconds from a launch to the return of a bubble that hit nothing.</summary>
    public const float FlightTime = 5f;

    /// <summary>Scale added to each axis of the target per physics step.</summary>
    public float inflationStep = 0.01f;

    /// <summary>Seconds the growth goes on after a hit; also the pause of a striking enemy.</summary>
    public float effectTime;

    /// <summary>Flight speed, units per second.</summary>
    public float speed;

    public RigidBody? rigidbody;

    /// <summary>The timed return, made with the bubble so that a launch allocates nothing; a later launch voids an earlier one's.</summary>
    [NonSerialized]
    private readonly Action returnToPool;

    [NonSerialized]
    private readonly FlightSchedule flights = new();

    public InflationShot() => returnToPool = DelayedReturnToPool;

    /// <summary>The body the shot flies by.</summary>
    public RigidBody? Body => rigidbody;

    /// <summary>Sends the bubble towards <paramref name="target"/> (world space); its orientation is left as it is.</summary>
    public void Launch(Vector3 target)
    {
        var direction = MathUtil.NormalizeOrZero(target - Transform.Position);
        if (rigidbody != null)
            rigidbody.Velocity = direction * speed;
        flights.ScheduleReturn(FlightTime, returnToPool);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Spent: a second contact of the same physics step finds the bubble already back in its pool.
        if (!IsActiveAndEnabled)
            return;
        var inflating = other.SceneObject.GetComponent<IInflatingObject>();
        if (inflating == null)
            return;
        inflating.Inflate(inflationStep, effectTime);
        other.SceneObject.GetComponent<StrikingEnemy>()?.PauseFor(effectTime);

        ObjectPooler.Instance?.ReturnObject(SceneObject, Name);
    }

    private void DelayedReturnToPool()
    {
        if (!SceneObject.IsAlive(this))
            return;
        if (rigidbody != null)
            rigidbody.Velocity = Vector3.Zero;
        ObjectPooler.Instance?.ReturnObject(SceneObject, Name);
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A shot sent at once straight at its target without being turned (the bubble and the orb): the launcher's
/// orientation stays. It goes back to its pool <see cref="FlightTime"/> after its launch unless a contact spends it first.
/// </summary>
public abstract class StraightShot : Component, IPhysicalPoolObject, IPlainShot
{
    /// <summary>Seconds from a launch to the return of a shot that was not spent.</summary>
    public const float FlightTime = 5f;

    /// <summary>Flight speed, m/s.</summary>
    public float speed;

    public RigidBody? rigidbody;

    [NonSerialized]
    private readonly FlightSchedule flights = new();

    /// <summary>The timed return, made with the shot so that a launch allocates nothing; a later launch voids an earlier one's.</summary>
    [NonSerialized]
    private readonly Action returnToPool;

    protected StraightShot() => returnToPool = DelayedReturnToPool;

    /// <summary>The body the shot flies by.</summary>
    public RigidBody? Body => rigidbody;

    /// <summary>Sends the shot towards <paramref name="target"/> (world space); its orientation is left as it is.</summary>
    public void Launch(Vector3 target)
    {
        ShotFlight.Fly(Transform, rigidbody, target, speed);
        flights.ScheduleReturn(FlightTime, returnToPool);
    }

    private void DelayedReturnToPool() => ShotFlight.HaltAndReturn(this, rigidbody);
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Tweening;
using Spellroute.Game.Effects;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A black hole that swallows every uncollected prop and enemy it passes: each is pulled into its centre, carried
/// along, shrunk to nothing within a second and then released there at rest. The hole flies on and goes back to
/// its pool, shrunk to zero scale, <see cref="disableTime"/> seconds after its launch.
/// </summary>
/// <remarks>Nothing here gives a reused hole its scale back; its launcher does.</remarks>
public class BlackHoleShot : Component, IPhysicalPoolObject, IPlainShot
{
    /// <summary>Seconds a swallowed object takes to shrink to nothing, and from its grab to its release.</summary>
    public const float SwallowTime = 1f;

    /// <summary>Flight speed, m/s.</summary>
    public float speed;

    /// <summary>Seconds from a launch to the return to the pool.</summary>
    public float disableTime;

    public RigidBody? rigidbody;

    [NonSerialized]
    private readonly FlightSchedule flights = new();

    /// <summary>The timed return, made with the hole so that a launch allocates nothing; a later launch voids an earlier one's.</summary>
    [NonSerialized]
    private readonly Action returnToPool;

    /// <summary>What the hole has swallowed and not yet released.</summary>
    [NonSerialized]
    private readonly DelayedQueue<ITelekinesingObject> swallowed = new(SwallowTime, DelayedLaunchLastCollectedObject);

    public BlackHoleShot() => returnToPool = DelayedReturnToPool;

    /// <summary>The body the shot flies by.</summary>
    public RigidBody? Body => rigidbody;

    /// <summary>Turns the hole towards <paramref name="target"/> (world space) and sends it along its forward axis; a target at its own position leaves it still.</summary>
    public void Launch(Vector3 target)
    {
        var direction = ShotFlight.TurnTo(Transform, target);
        ShotFlight.Send(rigidbody, direction == Vector3.Zero ? Vector3.Zero : Transform.Forward, speed);
        flights.ScheduleReturn(disableTime, returnToPool);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var target = other.SceneObject.GetComponent<ITelekinesingObject>();
        if (target == null || target.IsCollected)
            return;
        target.Collect(Transform, Vector3.Zero);
        Tween.LocalScale(target.Center.Transform, Vector3.Zero, SwallowTime);
        swallowed.Add(target);
    }

    private static void DelayedLaunchLastCollectedObject(ITelekinesingObject telekinesingObject)
    {
        if (SceneObject.IsAlive(telekinesingObject as Component))
            telekinesingObject.Launch(Vector3.Zero);
    }

    private void DelayedReturnToPool() => ShotFlight.ShrinkAndReturn(this, rigidbody);
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Game.Spells;

/// <summary>
/// The timed steps of one shot's flights: the return after the flight time and the start after the pause.
/// Each launch makes the steps of the shot's earlier flights void, so a copy reused from its pool is never
/// returned or redirected by what its previous flight scheduled. The steps are made once per shot and read
/// the latest flight's settings, so a throw allocates nothing.
/// </summary>
internal sealed class FlightSchedule
{
    private readonly Action fly;
    private readonly Action back;
    private Transform? shot;
    private RigidBody? body;
    private Vector3 target;
    private float speed;
    private Action? returnToPool;
    private RoutineHandle pendingReturn;
    private RoutineHandle pendingFlight;

    public FlightSchedule()
    {
        fly = Fly;
        back = Return;
    }

    /// <summary>
    /// The launch of a shot that pauses before it flies: turned to <paramref name="target"/> (world), stopped, its trail
    /// (if any) shown afresh, then the return and the start of the flight scheduled as <see cref="Schedule"/> does.
    /// </summary>
    public void Launch(Transform shot, RigidBody? body, TrailRenderer? trail, Vector3 target, float speed, float disableTime, Action returnToPool)
    {
        ShotFlight.TurnTo(shot, target);
        ShotFlight.Halt(body);
        ShotFlight.StartTrail(trail);
        Schedule(shot, body, target, speed, disableTime, returnToPool);
    }

    /// <summary>Schedules the return (<paramref name="returnToPool"/>, after <paramref name="disableTime"/> s) and then the start of the flight toward <paramref name="target"/>.</summary>
    public void Schedule(Transform shot, RigidBody? body, Vector3 target, float speed, float disableTime, Action returnToPool)
    {
        VoidEarlierFlights();
        Set(shot, body, target, speed);
        this.returnToPool = returnToPool;
        pendingReturn = ShotFlight.After(disableTime, back);
        pendingFlight = ShotFlight.After(ShotFlight.PauseBeforeFlight, fly);
    }

    /// <summary>Schedules only the return, for a shot that flies off at once (it sets its own velocity).</summary>
    public void ScheduleReturn(float disableTime, Action returnToPool)
    {
        VoidEarlierFlights();
        this.returnToPool = returnToPool;
        pendingReturn = ShotFlight.After(disableTime, back);
    }

    /// <summary>Schedules only the start of the flight, for a shot that returns by other means.</summary>
    public void ScheduleFlight(Transform shot, RigidBody? body, Vector3 target, float speed)
    {
        VoidEarlierFlights();
        Set(shot, body, target, speed);
        pendingFlight = ShotFlight.After(ShotFlight.PauseBeforeFlight, fly);
    }

    private void Set(Transform shot, RigidBody? body, Vector3 target, float speed)
    {
        this.shot = shot;
        this.body = body;
        this.target = target;
        this.speed = speed;
    }

    private void VoidEarlierFlights()
    {
        var host = UsefulMethods.Instance;
        if (host == null)
            return;
        host.StopRoutine(pendingReturn);
        host.StopRoutine(pendingFlight);
        pendingReturn = default;
        pendingFlight = default;
    }

    private void Fly()
    {
        if (shot != null)
            ShotFlight.Fly(shot, body, target, speed);
    }

    private void Return() => returnToPool?.Invoke();
}

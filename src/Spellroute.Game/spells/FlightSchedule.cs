using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;

namespace Spellroute.Game.Spells;

/// <summary>
/// The timed steps of one shot's flights: the return after the flight time and the start after the pause.
/// Each launch makes the steps of the shot's earlier flights void, so a copy reused from its pool is never
/// returned or redirected by what its previous flight scheduled.
/// </summary>
internal sealed class FlightSchedule
{
    private int flight;

    /// <summary>Schedules the return (<paramref name="returnToPool"/>, after <paramref name="disableTime"/> s) and then the start of the flight toward <paramref name="target"/>.</summary>
    public void Schedule(Transform shot, RigidBody? body, Vector3 target, float speed, float disableTime, Action returnToPool)
    {
        var launched = ++flight;
        ShotFlight.After(disableTime, () =>
        {
            if (launched == flight)
                returnToPool();
        });
        ShotFlight.After(ShotFlight.PauseBeforeFlight, () =>
        {
            if (launched == flight)
                ShotFlight.Fly(shot, body, target, speed);
        });
    }

    /// <summary>Schedules only the start of the flight, for a shot that returns by other means.</summary>
    public void ScheduleFlight(Transform shot, RigidBody? body, Vector3 target, float speed)
    {
        var launched = ++flight;
        ShotFlight.After(ShotFlight.PauseBeforeFlight, () =>
        {
            if (launched == flight)
                ShotFlight.Fly(shot, body, target, speed);
        });
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// The steps every thrown shot shares: the pause turned to the target, the straight flight, the return to the
/// pool named after the shot, and which contacts count. Each shot still calls them in its own order.
/// </summary>
internal static class ShotFlight
{
    /// <summary>Seconds a launched shot hangs turned to its target before it flies.</summary>
    public const float PauseBeforeFlight = 0.2f;

    /// <summary>Turns the shot's forward axis from its position to <paramref name="target"/> (world).</summary>
    public static void TurnTo(Transform shot, Vector3 target) => shot.LookAt(target);

    public static void Halt(RigidBody? body)
    {
        if (body != null)
            body.Velocity = Vector3.Zero;
    }

    /// <summary>Sends the shot from where it is now toward <paramref name="target"/> at <paramref name="speed"/> m/s; the body carries it from then on.</summary>
    public static void Fly(Transform shot, RigidBody? body, Vector3 target, float speed)
    {
        if (body == null)
            return;
        var offset = target - shot.Position;
        body.Velocity = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) * speed : Vector3.Zero;
    }

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time through the scene's delayed
    /// calls (hosted by the delayed-call manager, so it outlives the shot's own switching off); the handle stops it.
    /// </summary>
    public static RoutineHandle After(float delay, Action action) =>
        UsefulMethods.Instance?.StartDelayedCall(Wait.Seconds(delay), action) ?? default;

    /// <summary>Puts the shot back into the pool tagged with its own name.</summary>
    public static void ReturnToPool(SceneObject shot) => ObjectPooler.Instance?.ReturnObject(shot, shot.Name);

    /// <summary>
    /// The object a shot acts on for a contact with <paramref name="other"/>: the collider's own object, or null for
    /// another trigger volume (a stop, a striking enemy's reach), which a shot flies through untouched.
    /// </summary>
    public static SceneObject? Touched(Collider other) => other.IsTrigger ? null : other.SceneObject;
}

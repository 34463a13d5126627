using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// The steps every thrown shot shares: the turn to the target, the straight flight, the trail, the return to the
/// pool named after the shot, and which contacts count. Each shot still calls them in its own order.
/// </summary>
internal static class ShotFlight
{
    /// <summary>Seconds a launched shot hangs turned to its target before it flies.</summary>
    public const float PauseBeforeFlight = 0.2f;

    /// <summary>The unit vector from the shot to the world point <paramref name="target"/>, zero for a target where the shot is.</summary>
    public static Vector3 DirectionTo(Transform shot, Vector3 target) => MathUtil.NormalizeOrZero(target - shot.Position);

    /// <summary>Turns the shot's forward axis to the world point <paramref name="target"/> and gives that direction; a target where the shot is leaves it as it is.</summary>
    public static Vector3 TurnTo(Transform shot, Vector3 target)
    {
        var direction = DirectionTo(shot, target);
        if (direction != Vector3.Zero)
            shot.Rotation = MathUtil.LookRotation(direction);
        return direction;
    }

    public static void Halt(RigidBody? body)
    {
        if (body != null)
            body.Velocity = Vector3.Zero;
    }

    /// <summary>Sets the body moving along <paramref name="direction"/> at <paramref name="speed"/> m/s; the body carries the shot from then on.</summary>
    public static void Send(RigidBody? body, Vector3 direction, float speed)
    {
        if (body != null)
            body.Velocity = direction * speed;
    }

    /// <summary>Sends the shot from where it is now toward the world point <paramref name="target"/> at <paramref name="speed"/> m/s.</summary>
    public static void Fly(Transform shot, RigidBody? body, Vector3 target, float speed) => Send(body, DirectionTo(shot, target), speed);

    /// <summary>Shows the trail from the shot's present place on: no line from where it was before.</summary>
    public static void StartTrail(TrailRenderer? trail)
    {
        if (trail == null)
            return;
        trail.Enabled = true;
        trail.Clear();
    }

    /// <summary>
    /// Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time through the scene's delayed
    /// calls (hosted by the delayed-call manager, so it outlives the shot's own switching off); the handle stops it.
    /// </summary>
    public static RoutineHandle After(float delay, Action action) =>
        UsefulMethods.Instance?.StartDelayedCall(Wait.Seconds(delay), action) ?? default;

    /// <summary>Puts the shot back into the pool tagged with its own name.</summary>
    public static void ReturnToPool(SceneObject shot) => ObjectPooler.Instance?.ReturnObject(shot, shot.Name);

    /// <summary>The timed end of a flight: the shot stops and goes back to its pool; one whose scene is gone is left alone.</summary>
    public static void HaltAndReturn(Component shot, RigidBody? body)
    {
        if (!SceneObject.IsAlive(shot))
            return;
        Halt(body);
        ReturnToPool(shot.SceneObject);
    }

    /// <summary>As <see cref="HaltAndReturn"/>, shrunk to nothing first, its trail (if any) cleared and hidden before the return.</summary>
    public static void ShrinkAndReturn(Component shot, RigidBody? body, TrailRenderer? trail = null)
    {
        if (!SceneObject.IsAlive(shot))
            return;
        shot.Transform.LocalScale = Vector3.Zero;
        Halt(body);
        if (trail != null)
        {
            trail.Clear();
            trail.Enabled = false;
        }

        ReturnToPool(shot.SceneObject);
    }

    /// <summary>
    /// The object a shot acts on for a contact with <paramref name="other"/>: the collider's own object, or null for
    /// another trigger volume (a stop, a striking enemy's reach), which a shot flies through untouched.
    /// </summary>
    public static SceneObject? Touched(Collider other) => other.IsTrigger ? null : other.SceneObject;
}

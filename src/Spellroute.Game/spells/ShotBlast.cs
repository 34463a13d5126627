using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Effects;

namespace Spellroute.Game.Spells;

/// <summary>
/// The burst of the shots that burst (stone and water): everything movable in the blast sphere is seized where it
/// stands and hurled away from a push point with an upward lift, each right after its grab or all together once a
/// delay has passed. One per shot, with room from the start, so that a burst among more bodies than before
/// allocates nothing.
/// </summary>
internal sealed class ShotBlast
{
    /// <summary>Colliders a blast may find: a stop's enemies lying limp, every bone a collider, among loose props.</summary>
    private const int BlastReserve = 256;

    /// <summary>Bodies a blast may seize: a stop's enemies and the props about them.</summary>
    private const int TargetReserve = 64;

    private readonly List<Collider> found = new(BlastReserve);
    private readonly List<ITelekinesingObject> pendingTargets = new(TargetReserve);
    private readonly List<Vector3> pendingVelocities = new(TargetReserve);
    private float hurlAt;

    /// <summary>
    /// Seizes, in the order the overlap returns them, the objects of the colliders within <paramref name="radius"/> of
    /// <paramref name="centre"/> (all layers) that can be seized, each at its centre. Each is hurled with (the unit
    /// vector from <paramref name="pushFrom"/> to its collider, plus <paramref name="lift"/> up) × <paramref name="pushVelocity"/>:
    /// right after its grab for a <paramref name="hurlDelay"/> of 0, else by <see cref="HurlWhenDue"/> once the delay has passed.
    /// </summary>
    public void Burst(Vector3 centre, float radius, Vector3 pushFrom, float lift, float pushVelocity, float hurlDelay)
    {
        PhysicsQueries.OverlapSphere(centre, radius, found, PhysicsQueries.AllLayers);
        for (var i = 0; i < found.Count; i++)
        {
            var c = found[i];
            var target = c.SceneObject.GetComponent<ITelekinesingObject>();
            if (target == null)
                continue;
            target.Collect(null, target.Center.Transform.Position);
            var velocity = (MathUtil.NormalizeOrZero(c.Transform.Position - pushFrom) + new Vector3(0f, lift, 0f)) * pushVelocity;
            if (hurlDelay > 0f)
            {
                pendingTargets.Add(target);
                pendingVelocities.Add(velocity);
            }
            else
            {
                target.Launch(velocity);
            }
        }

        found.Clear();
        if (hurlDelay > 0f)
            hurlAt = Time.GameTime + hurlDelay;
    }

    /// <summary>Hurls what a delayed burst seized once its delay has passed; a target removed meanwhile is skipped. Call each frame.</summary>
    public void HurlWhenDue()
    {
        if (pendingTargets.Count == 0 || Time.GameTime < hurlAt)
            return;
        for (var i = 0; i < pendingTargets.Count; i++)
        {
            if (SceneObject.IsAlive(pendingTargets[i] as Component))
                pendingTargets[i].Launch(pendingVelocities[i]);
        }

        pendingTargets.Clear();
        pendingVelocities.Clear();
    }
}

using Spellroute.Engine.Physics;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Spells;

/// <summary>
/// A bubble that inflates the first inflatable thing it touches and is spent on it. A striking enemy it touches
/// stops for <see cref="effectTime"/> seconds and then runs on if it can. Back to its pool five seconds after a
/// launch that touched nothing.
/// </summary>
public class InflationShot : StraightShot
{
    /// <summary>Scale added to each axis of the target per physics step.</summary>
    public float inflationStep = 0.01f;

    /// <summary>Seconds the growth goes on after a hit; also the pause of a striking enemy.</summary>
    public float effectTime;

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

        ShotFlight.ReturnToPool(SceneObject);
    }
}

using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>Burning on an enemy. Sits on the object of the enemy's standing collider, where the fire shot looks.</summary>
public class EnemyFiring : DamageOverTimeEffect, IFiringObject
{
    /// <summary>The flames, shown while the enemy burns.</summary>
    public SceneObject? fireEffect;

    protected override SceneObject? EffectObject => fireEffect;

    public void Fire(float fullEffectDamage, float effectTime) => Apply(fullEffectDamage, effectTime);
}

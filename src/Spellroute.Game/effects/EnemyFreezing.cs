using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>Freezing on an enemy. Sits on the object of the enemy's standing collider, where the ice shot looks.</summary>
public class EnemyFreezing : DamageOverTimeEffect, IFreezingObject
{
    /// <summary>The frost, shown while the enemy is frozen (the field keeps the name every effect member uses).</summary>
    public SceneObject? fireEffect;

    protected override SceneObject? EffectObject => fireEffect;

    public void Fire(float fullEffectDamage, float effectTime) => Apply(fullEffectDamage, effectTime);
}

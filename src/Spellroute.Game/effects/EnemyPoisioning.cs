using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>Poisoning on an enemy. Sits on the object of the enemy's standing collider, where the poison shot looks.</summary>
public class EnemyPoisioning : DamageOverTimeEffect, IPoisoningObjects
{
    /// <summary>The bubbles, shown while the enemy is poisoned (the field keeps the name every effect member uses).</summary>
    public SceneObject? fireEffect;

    protected override SceneObject? EffectObject => fireEffect;

    public void Fire(float fullEffectDamage, float effectTime) => Apply(fullEffectDamage, effectTime);
}

using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>
/// Shock on an enemy. Sits on the object of the enemy's standing collider, where the lightning strike looks.
/// After <see cref="PrepareToDisable"/> it takes no more lightning, for good.
/// </summary>
public class EnemyLightning : DamageOverTimeEffect, ILightningObject
{
    /// <summary>The object that stands for the enemy's middle.</summary>
    public SceneObject? center;

    /// <summary>The crackling arcs, shown while the enemy is electrified.</summary>
    public SceneObject? lightningEffect;

    [NonSerialized]
    private bool canConduct = true;

    /// <summary>The middle set on the component, or its own object when none is set.</summary>
    public SceneObject Center => center ?? SceneObject;

    /// <summary>False once the enemy's owner has prepared it to be switched off.</summary>
    public bool CanConduct => canConduct;

    protected override SceneObject? EffectObject => lightningEffect;

    public void Conduct(float fullEffectDamage, float effectTime)
    {
        if (!canConduct)
            return;
        Apply(fullEffectDamage, effectTime);
    }

    public override void PrepareToDisable()
    {
        base.PrepareToDisable();
        canConduct = false;
    }
}

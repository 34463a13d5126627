using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>A prop that conducts (a fence): its arcs show for the effect time, renewed by each strike.</summary>
public class SimpleLightningObject : PropEffectTimer, ILightningObject
{
    public SceneObject? lightningEffect;

    protected override SceneObject? EffectObject => lightningEffect;

    public void Conduct(float fullEffectDamage, float effectTime) => Show(effectTime);
}

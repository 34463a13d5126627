using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>A prop that catches fire (a crate, a tree): its flames show for the effect time, renewed by each hit.</summary>
public class SimpleFiringObject : PropEffectTimer, IFiringObject
{
    public SceneObject? fireEffect;

    protected override SceneObject? EffectObject => fireEffect;

    public void Fire(float fullEffectDamage, float effectTime) => Show(effectTime);
}

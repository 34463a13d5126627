using Spellroute.Engine;
using Spellroute.Game.Effects;

namespace Spellroute.Game.Spells;

/// <summary>An ice shard that freezes what it passes.</summary>
public class IceShot : EffectShot
{
    protected override void Affect(SceneObject touched) => touched.GetComponent<IFreezingObject>()?.Fire(fullEffectDamage, effectTime);
}

using Spellroute.Engine;
using Spellroute.Game.Effects;

namespace Spellroute.Game.Spells;

/// <summary>A poison blob that poisons what it passes.</summary>
public class PoisonShot : EffectShot
{
    protected override void Affect(SceneObject touched) => touched.GetComponent<IPoisoningObjects>()?.Fire(fullEffectDamage, effectTime);
}

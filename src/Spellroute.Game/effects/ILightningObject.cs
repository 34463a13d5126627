using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>Something that can be electrified; the lightning strike looks for it on the collider's own object.</summary>
public interface ILightningObject
{
    /// <summary>The object that stands for the target's middle.</summary>
    SceneObject Center { get; }

    /// <summary>Starts or renews the shock for <paramref name="effectTime"/> seconds, dealing <paramref name="fullEffectDamage"/> hit points over a full run. Never fails.</summary>
    void Conduct(float fullEffectDamage, float effectTime);
}

namespace Spellroute.Game.Effects;

/// <summary>Something that can be frozen; the ice shot looks for it on the collider's own object.</summary>
public interface IFreezingObject
{
    /// <summary>Starts or renews freezing for <paramref name="effectTime"/> seconds, dealing <paramref name="fullEffectDamage"/> hit points over a full run. Never fails.</summary>
    void Fire(float fullEffectDamage, float effectTime);
}

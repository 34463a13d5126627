namespace Spellroute.Game.Effects;

/// <summary>Something that can be poisoned; the poison shot looks for it on the collider's own object.</summary>
public interface IPoisoningObjects
{
    /// <summary>Starts or renews poisoning for <paramref name="effectTime"/> seconds, dealing <paramref name="fullEffectDamage"/> hit points over a full run. Never fails.</summary>
    void Fire(float fullEffectDamage, float effectTime);
}

namespace Spellroute.Game.Effects;

/// <summary>Something that can be set burning; the fire shot looks for it on the collider's own object.</summary>
public interface IFiringObject
{
    /// <summary>Starts or renews burning for <paramref name="effectTime"/> seconds, dealing <paramref name="fullEffectDamage"/> hit points over a full run. Never fails.</summary>
    void Fire(float fullEffectDamage, float effectTime);
}

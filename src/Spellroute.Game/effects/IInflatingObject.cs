namespace Spellroute.Game.Effects;

/// <summary>Something that can be blown up; the inflation shot looks for it on the collider's own object.</summary>
public interface IInflatingObject
{
    /// <summary>Grows the target by <paramref name="inflationStep"/> of scale per inflation step, over <paramref name="effectTime"/> seconds. Never fails.</summary>
    void Inflate(float inflationStep, float effectTime);
}

using Spellroute.Engine;
using Spellroute.Game.Core;

namespace Spellroute.Game.Spells;

/// <summary>
/// Base of the thrown spells held in a hand and then released. A launcher takes the spell from its pool, calls
/// <see cref="OnSpellSpawned"/> with the hand's launch point at once, and later <see cref="OnSpellCasted"/> with the target.
/// </summary>
public class Spell : MonoCached
{
    /// <summary>The spell has just been taken from its pool for the hand whose launch point is <paramref name="barrel"/>.</summary>
    public virtual void OnSpellSpawned(Transform barrel)
    {
    }

    /// <summary>The spell is released at <paramref name="target"/>: it flies off, shows up at the target or strikes.</summary>
    public virtual void OnSpellCasted(Transform target)
    {
    }
}

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>How the launcher casts a spell.</summary>
public enum SpellCast
{
    /// <summary>A beam held on the target while the pointer is down (the spell gun); no shot, no template.</summary>
    Beam,

    /// <summary>Spawned into the casting hand at selection, then released at the target (the shot derives from <c>Spell</c>).</summary>
    Held,

    /// <summary>Spawned at the hand and launched at the target at once.</summary>
    Plain,
}

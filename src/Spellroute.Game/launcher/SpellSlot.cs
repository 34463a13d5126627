using System.Numerics;

namespace Spellroute.Game.Launcher;

/// <summary>One spell the launcher can throw: which pool its shot comes from, how it is cast, and its cooldown.</summary>
public sealed class SpellSlot
{
    /// <summary>The spell's name as level files list it.</summary>
    public string spellName = "";

    /// <summary>The pool its shot is spawned from (the shot template's name).</summary>
    public string poolTag = "";

    /// <summary>Held in the casting hand from the press (a <see cref="Spell"/>), or spawned and launched at the release.</summary>
    public bool held;

    /// <summary>Seconds of game time after a throw before the spell can be thrown again.</summary>
    public float cooldown;

    /// <summary>The shot's size as its template has it; a pooled plain shot comes back with none and is given this before its launch.</summary>
    public Vector3 launchScale = Vector3.One;
}

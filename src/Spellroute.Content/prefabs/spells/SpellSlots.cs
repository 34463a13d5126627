using Spellroute.Game.Launcher;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>The launcher's slots for the spells a level offers, from the spell table.</summary>
public static class SpellSlots
{
    /// <summary>
    /// One slot per spell of <paramref name="spells"/> that is thrown, in the level's order: the beam is the left
    /// button's and has none, and a spell whose shot is not built yet is left off the bar.
    /// </summary>
    public static SpellSlot[] For(IEnumerable<string> spells) => [.. Rows(spells).Select(Slot)];

    /// <summary>The table's rows behind <see cref="For"/>'s slots, in the same order.</summary>
    public static IEnumerable<SpellRow> Rows(IEnumerable<string> spells)
    {
        foreach (var name in spells)
        {
            if (SpellTable.Find(name) is { Cast: not SpellCast.Beam, BuildTemplate: not null } row)
                yield return row;
        }
    }

    private static SpellSlot Slot(SpellRow row)
    {
        var template = SpellPools.Template(row.BuildTemplate!);
        return new SpellSlot
        {
            spellName = row.Name,
            poolTag = template.Name,
            held = row.Cast == SpellCast.Held,
            cooldown = row.Cooldown,
            launchScale = template.Transform.LocalScale,
        };
    }
}

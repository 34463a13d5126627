using Spellroute.Content.Prefabs.Spells;

namespace Spellroute.Content.Tests.Spells;

public sealed class SpellTableTests
{
    /// <summary>Names are unique, and a spell with a shot builds a dormant template named as the spell, its pool tag.</summary>
    [Fact]
    public void RowsAreUniqueAndTemplatesCarryTheirSpellsName()
    {
        Assert.Equal(SpellTable.Names.Count, SpellTable.Names.Distinct().Count());
        Assert.Same(SpellTable.Find(SpellTable.Beam), SpellTable.Rows[0]);
        foreach (var row in SpellTable.Rows.Where(r => r.BuildTemplate != null))
        {
            var template = row.BuildTemplate!();
            Assert.True(template.IsTemplate, $"{row.Name}: the builder must make a dormant template");
            Assert.Equal(row.Name, template.Name);
        }
    }
}

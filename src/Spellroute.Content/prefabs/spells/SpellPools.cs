using Spellroute.Engine;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// The pools a scene needs for the spells it offers: each spell's shot (from the spell table's template builder)
/// and the pools its shot spawns from. Templates are built once and shared by every scene, as pools are.
/// </summary>
public static class SpellPools
{
    /// <summary>
    /// Copies of each shot made while the level loads: the bot's runs through every level had up to three of one
    /// spell out at once (Gloom Bog's sheep); what a shot spawns (blasts, sheep, confetti) came to three as well.
    /// </summary>
    private const int ShotsAhead = 3;

    private const int PiecesAhead = 3;

    private static readonly Dictionary<Func<SceneObject>, SceneObject> Templates = new();

    /// <summary>A pool for the shot of each of <paramref name="spells"/> that has one, and for what it spawns; unknown names and the beam add none.</summary>
    public static List<Pool> For(IEnumerable<string> spells)
    {
        var pools = new List<Pool>();
        foreach (var spell in spells)
        {
            var row = SpellTable.Find(spell);
            if (row?.BuildTemplate == null)
                continue;
            Add(pools, row.BuildTemplate, ShotsAhead);
            foreach (var builder in row.SpawnTemplates)
                Add(pools, builder, PiecesAhead);
        }

        return pools;
    }

    /// <summary>
    /// Adds an <see cref="ObjectPooler"/> with <paramref name="pools"/> to <paramref name="managers"/>. Call it while the
    /// scene is built: the pooler builds its maps at its creation, which comes when the builder returns.
    /// </summary>
    public static ObjectPooler AddPooler(SceneObject managers, List<Pool> pools)
    {
        var pooler = managers.AddComponent<ObjectPooler>();
        pooler.pools = pools;
        return pooler;
    }

    /// <summary>The shared template <paramref name="builder"/> makes, built on first use.</summary>
    public static SceneObject Template(Func<SceneObject> builder)
    {
        lock (Templates)
        {
            if (!Templates.TryGetValue(builder, out var template))
            {
                template = builder();
                Templates.Add(builder, template);
            }

            return template;
        }
    }

    private static void Add(List<Pool> pools, Func<SceneObject> builder, int ahead)
    {
        var template = Template(builder);
        if (pools.Find(p => p.template == template) is { } known)
            known.madeAhead = Math.Max(known.madeAhead, ahead);
        else
            pools.Add(new Pool { template = template, Name = template.Name, madeAhead = ahead });
    }
}

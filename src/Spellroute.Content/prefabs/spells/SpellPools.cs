using Spellroute.Engine;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// The pools of the thrown spells: the template of each shot, made once and named as its pool tag, and the
/// pools a scene needs for the spells it offers (a shot's own pool, and for the charm the flash and the sheep).
/// </summary>
public static class SpellPools
{
    private static readonly Dictionary<string, Lazy<SceneObject>> Templates = new(StringComparer.Ordinal)
    {
        [ShotTemplates.FireShotName] = new(ShotTemplates.CreateFireShot),
        [ShotTemplates.IceShotName] = new(ShotTemplates.CreateIceShot),
        [ShotTemplates.PoisonShotName] = new(ShotTemplates.CreatePoisonShot),
        [ShotTemplates.SheepShotName] = new(ShotTemplates.CreateSheepShot),
        [ShotTemplates.LightningShotName] = new(ShotTemplates.CreateLightningShot),
        [GameConstants.PoolLightning] = new(PooledEffectTemplates.CreateFlash),
        [GameConstants.PoolSheep] = new(PooledEffectTemplates.CreateSheep),
    };

    /// <summary>The pools each spell of a level file needs, by the spell's name there.</summary>
    private static readonly Dictionary<string, string[]> PoolsOfSpell = new(StringComparer.Ordinal)
    {
        ["fire"] = [ShotTemplates.FireShotName],
        ["ice"] = [ShotTemplates.IceShotName],
        ["poison"] = [ShotTemplates.PoisonShotName],
        ["sheep"] = [ShotTemplates.SheepShotName, GameConstants.PoolLightning, GameConstants.PoolSheep],
        ["lightning"] = [ShotTemplates.LightningShotName],
    };

    /// <summary>The shared template pooled under <paramref name="poolTag"/>, or null when no template has that name.</summary>
    public static SceneObject? Template(string poolTag) => Templates.TryGetValue(poolTag, out var t) ? t.Value : null;

    /// <summary>A pool for each of <paramref name="poolTags"/> (taking its tag from its template's name), leaving out unknown tags.</summary>
    public static List<Pool> Pools(IEnumerable<string> poolTags)
    {
        var pools = new List<Pool>();
        foreach (var tag in poolTags)
        {
            if (Template(tag) is { } template && !pools.Exists(p => p.template == template))
                pools.Add(new Pool { template = template, Name = tag });
        }

        return pools;
    }

    /// <summary>The pool tags the level's <paramref name="spells"/> need; spells without a thrown shot (the beam) need none.</summary>
    public static IEnumerable<string> PoolTagsFor(IEnumerable<string> spells)
    {
        foreach (var spell in spells)
        {
            if (PoolsOfSpell.TryGetValue(spell, out var tags))
            {
                foreach (var tag in tags)
                    yield return tag;
            }
        }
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
}

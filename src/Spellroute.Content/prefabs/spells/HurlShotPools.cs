using Spellroute.Engine;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// The pools of the bursting and collecting shots and of what they spawn ("StoneExplosion", "WaterExplosion",
/// "Confetti"), each tagged with its template's name. Templates are built once per run; pools are data assets.
/// </summary>
public static class HurlShotPools
{
    private static readonly Lazy<SceneObject[]> Templates = new(() =>
    [
        ExplosiveShotPrefabs.StoneShot(),
        ExplosiveShotPrefabs.WaterShot(),
        CollectorShotPrefabs.TelekinesisShot(),
        CollectorShotPrefabs.BlackHoleShot(),
        CollectorShotPrefabs.InflationShot(),
        ExplosiveShotPrefabs.StoneExplosion(),
        ExplosiveShotPrefabs.WaterExplosion(),
        CollectorShotPrefabs.Confetti(),
    ]);

    private static readonly Lazy<Pool[]> Shared = new(() => Array.ConvertAll(Templates.Value, t => new Pool { template = t }));

    /// <summary>The eight pools, shared by every scene that lists them on its pooler.</summary>
    public static IReadOnlyList<Pool> All => Shared.Value;

    /// <summary>Adds the eight pools to <paramref name="pooler"/>'s list and builds its maps again, while its scene is built.</summary>
    public static void AddTo(ObjectPooler pooler)
    {
        foreach (var pool in All)
        {
            if (!pooler.pools.Contains(pool))
                pooler.pools.Add(pool);
        }

        pooler.InitializePooler();
    }
}

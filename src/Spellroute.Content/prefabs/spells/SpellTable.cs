using Spellroute.Content.Sounds;
using Spellroute.Engine;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// Every spell of the game, one row each, in the order the spell bar shows them. Level files name spells from
/// here; adding a spell is one row here, its shot class in the game's spells folder and its template builder
/// beside this table.
/// </summary>
public static class SpellTable
{
    /// <summary>The spell every level offers: the player's attack from the first level on.</summary>
    public const string Beam = "beam";

    public static IReadOnlyList<SpellRow> Rows { get; } =
    [
        new(Beam, SpellCast.Beam, 0f, new Color(0.35f, 0.72f, 1f))
        {
            CastSound = () => GameSounds.BeamHum,
            HitSound = () => GameSounds.Hit,
        },
        new(EffectShotPrefabs.FireShotName, SpellCast.Held, 2f, new Color(1f, 0.45f, 0.1f))
        {
            BuildTemplate = EffectShotPrefabs.CreateFireShot,
            HitSound = () => SpellSounds.Ignite,
        },
        new(EffectShotPrefabs.IceShotName, SpellCast.Plain, 3f, new Color(0.6f, 0.9f, 1f))
        {
            BuildTemplate = EffectShotPrefabs.CreateIceShot,
            HitSound = () => SpellSounds.Chime,
        },
        new(EffectShotPrefabs.PoisonShotName, SpellCast.Plain, 2f, new Color(0.45f, 0.85f, 0.2f))
        {
            BuildTemplate = EffectShotPrefabs.CreatePoisonShot,
            HitSound = () => SpellSounds.Gurgle,
        },
        new(SheepAndLightningPrefabs.LightningShotName, SpellCast.Held, 3.5f, new Color(1f, 0.95f, 0.4f))
        {
            BuildTemplate = SheepAndLightningPrefabs.CreateLightningShot,
            HitSound = () => SpellSounds.Thunder,
        },
        new(ExplosiveShotPrefabs.StoneShotName, SpellCast.Held, 4f, new Color(0.6f, 0.5f, 0.4f))
        {
            BuildTemplate = ExplosiveShotPrefabs.CreateStoneShot,
            CastSound = () => SpellSounds.Boulder,
            HitSound = () => SpellSounds.Rumble,
            SpawnTemplates = [ExplosiveShotPrefabs.CreateStoneExplosion],
        },
        new(ExplosiveShotPrefabs.WaterShotName, SpellCast.Plain, 3f, new Color(0.2f, 0.5f, 1f))
        {
            BuildTemplate = ExplosiveShotPrefabs.CreateWaterShot,
            CastSound = () => SpellSounds.Slosh,
            HitSound = () => SpellSounds.Splash,
            SpawnTemplates = [ExplosiveShotPrefabs.CreateWaterExplosion],
        },
        new(SheepAndLightningPrefabs.SheepShotName, SpellCast.Held, 8f, new Color(0.95f, 0.95f, 0.9f))
        {
            BuildTemplate = SheepAndLightningPrefabs.CreateSheepShot,
            SpawnTemplates = [SheepAndLightningPrefabs.CreateFlash, SheepAndLightningPrefabs.CreateSheep],
            HitSound = () => SpellSounds.Poof,
        },
        new(CollectorShotPrefabs.TelekinesisShotName, SpellCast.Plain, 3f, new Color(0.75f, 0.45f, 1f))
        {
            BuildTemplate = CollectorShotPrefabs.CreateTelekinesisShot,
            CastSound = () => SpellSounds.Lift,
            HitSound = () => SpellSounds.Seize,
        },
        new(CollectorShotPrefabs.BlackHoleShotName, SpellCast.Plain, 7f, new Color(0.3f, 0.1f, 0.45f))
        {
            BuildTemplate = CollectorShotPrefabs.CreateBlackHoleShot,
            CastSound = () => SpellSounds.Throb,
            HitSound = () => SpellSounds.Seize,
        },
        new(CollectorShotPrefabs.InflationShotName, SpellCast.Plain, 4f, new Color(1f, 0.55f, 0.75f))
        {
            BuildTemplate = CollectorShotPrefabs.CreateInflationShot,
            CastSound = () => SpellSounds.Bloop,
            HitSound = () => SpellSounds.Stretch,
            SpawnTemplates = [CollectorShotPrefabs.CreateConfetti],
        },
    ];

    /// <summary>The names, in table order.</summary>
    public static IReadOnlyList<string> Names { get; } = Rows.Select(r => r.Name).ToArray();

    /// <summary>The row of <paramref name="name"/>, or null for a name the game does not know.</summary>
    public static SpellRow? Find(string name)
    {
        // by index: a foreach over the interface would box its enumerator, and this runs every frame a spell is held
        for (var i = 0; i < Rows.Count; i++)
        {
            if (Rows[i].Name == name)
                return Rows[i];
        }

        return null;
    }
}

using Spellroute.Content.Building;
using Spellroute.Content.Feedback;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Player;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Screens;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Launcher;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Scenes;

/// <summary>
/// Fills a scene from a checked level file: the game's managers with the pools of the level's spells, the static
/// world and its loose props, the route (stops with their enemies, the finish, the player with the launcher's
/// slots), the health bars over the enemies, the level's screens with the spell bar and the new-spell cards, and
/// the result card. Stop and finish volumes sit on the ignore-raycast layer and the level's ray casts skip
/// triggers, so they never catch the beam.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Hits the hearts row shows; the player rig's health.</summary>
    public const int Hearts = (int)PlayerRig.MaxHealth;

    /// <summary>Builds <paramref name="level"/> into <paramref name="scene"/>, with a new-spell card for each of <paramref name="introduced"/>.</summary>
    public static void Build(LevelFile level, Scene scene, IReadOnlyList<string>? introduced = null)
    {
        // the sounds first: the prefabs below hand them out
        LevelPreparation.Prepare();
        var managers = LevelFrame.AddManagers(level.Name);
        SpellPools.AddPooler(managers, SpellPools.For(level.Spells));
        StaticWorld.Create(level);
        LoosePropPrefab.PlaceAll(level.Props);
        FeedbackScreens.Create();
        var player = RouteBuilder.Build(level);
        EnemyBars.Create(player.controlPoints.SelectMany(stop => stop.GetComponentsInChildren<Enemy>()));
        var canvas = LevelScreens.Create(level, Hearts);
        var barRows = SpellSlots.Rows(level.Spells).ToArray();
        if (player.GetComponentInChildren<SpellLauncher>(includeInactive: true) is { } launcher)
        {
            launcher.slots = SpellSlots.For(level.Spells);
            SpellScreens.CreateBar(canvas.Transform, launcher, barRows);
        }

        SpellScreens.CreateCards(canvas.Transform, [.. SpellSlots.Rows(introduced ?? [])], barRows);
        ResultCard.Create(level.Name);
        MenuScreens.Create(level.Name, level.Spells, level.Palette);
    }
}

using Spellroute.Content.Feedback;
using Spellroute.Content.Prefabs.Player;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Props;
using Spellroute.Content.Scenes;
using Spellroute.Content.Screens;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// Fills a scene from a checked level file: the game's managers with the pools of the level's spells, the static
/// world and its loose props, the route (stops with their enemies, the finish, the player), the health bars over the enemies, the
/// level's screens and the result card. Stop and finish volumes sit on the ignore-raycast layer and the level's ray
/// casts skip triggers, so they never catch the beam.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Hits the hearts row shows; the player rig's health.</summary>
    public const int Hearts = (int)PlayerRig.MaxHealth;

    public static void Build(LevelFile level, Scene scene)
    {
        _ = scene;
        var managers = LevelFrame.AddManagers(level.Name);
        SpellPools.AddPooler(managers, SpellPools.For(level.Spells));
        StaticWorld.Create(level);
        LoosePropPrefab.PlaceAll(level.Props);
        FeedbackScreens.Create();
        var player = RouteBuilder.Build(level);
        EnemyBars.Create(player.controlPoints.SelectMany(stop => stop.GetComponentsInChildren<Enemy>()));
        LevelScreens.Create(level, Hearts);
        ResultCard.Create(level.Name);
        MenuScreens.Create(level.Name, level.Spells, level.Palette);
    }
}

using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Level;
using Spellroute.Game.Player;

namespace Spellroute.Bench;

/// <summary>
/// Levels the fight and cast benches play as the game builds a level file: one stop with what the bench puts
/// there, the player arriving at it from 3 m back, and an empty last stop inside the finish, off to the side. The whole level is
/// built (managers, pools of its spells, world, screens, the player rig with its beam and launcher), so what a
/// frame costs there is what it costs in play.
/// </summary>
internal static class BenchLevel
{
    /// <summary>Where the player stands at the bench's stop, facing −Z.</summary>
    public static readonly Vector3 Stand = new(0f, 0f, -3f);

    /// <summary>A level of one stop with <paramref name="enemies"/> and <paramref name="props"/>, offering <paramref name="spells"/>.</summary>
    public static LevelFile Describe(string name, IReadOnlyList<EnemyData> enemies, IReadOnlyList<string> spells, IReadOnlyList<PropData>? props = null)
    {
        // off to the side: the finish box must not reach the stand, and the crowd stands ahead
        var last = new Vector3(8f, 0f, -3f);
        StopData[] route =
        [
            new(Stand, 0f, RouteMove.Move, new TriggerData(Stand + StopData.DefaultTriggerOffset, StopData.DefaultTriggerSize), enemies),
            new(last, 0f, RouteMove.Move, new TriggerData(last + StopData.DefaultTriggerOffset, StopData.DefaultTriggerSize), []),
        ];
        return new LevelFile(
            name,
            name,
            ArenaScene.Level.Palette,
            new PlayerStartData(Vector3.Zero, 0f, ArenaScene.PlayerSpeed),
            route,
            new TriggerData(last + StopData.DefaultTriggerOffset, LevelFile.DefaultFinishSize),
            props ?? [],
            spells,
            "");
    }

    /// <summary>
    /// A headless host with <paramref name="level"/> loaded as the build's level after the start-up scene; the
    /// player's health raised to <paramref name="playerHits"/> when given, before the start fills it.
    /// </summary>
    public static HeadlessHost Load(LevelFile level, int seed = 1, float? playerHits = null)
    {
        var build = new BuildList()
            .Add("Preloader", _ => new SceneObject("Preloader").AddComponent<Preloader>())
            .Add(level.Name, scene => LevelSceneBuilder.Build(level, scene));
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        var host = new HeadlessHost(build, settings, seed, rethrow: false, captureLog: false);
        host.LoadScene(1);

        // the rig's health is content: a bench player that must outlast a crowd of strikers is given more hits,
        // and the start fills it to that as it does in every level
        if (playerHits is { } hits)
            SceneObject.FindObjectOfType<PlayerHealth>()!.maxHealth = hits;
        return host;
    }
}

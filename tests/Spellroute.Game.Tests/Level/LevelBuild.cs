using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Game.Tests.Level;

/// <summary>A build of a start-up scene and small level scenes that carry the level flow's managers.</summary>
internal static class LevelBuild
{
    /// <summary>Level names after "Boot"; a trailing '!' marks a level that is not repeatable.</summary>
    public static BuildList Create(ScenesLoadType mode, string[] levels, int firstLevel = 1, PlayableLevel[]? table = null)
    {
        var names = levels.Select(l => l.TrimEnd('!')).ToArray();
        var rows = table ?? [new PlayableLevel("Boot"), .. levels.Select(l => new PlayableLevel(l.TrimEnd('!'), !l.EndsWith('!')))];
        var build = new BuildList().Add("Boot", _ => new SceneObject("preloader").AddComponent<Preloader>());
        foreach (var name in names)
        {
            build.Add(name, _ =>
            {
                new SceneObject("observer").AddComponent<Observer>();
                var manager = new SceneObject("levels").AddComponent<LevelManager>();
                manager.scenesLoadType = mode;
                manager.firstSceneLevelIndex = firstLevel;
                manager.playableLevels = rows;
                new SceneObject("analytics").AddComponent<AnalyticsEventSender>();
            });
        }

        return build;
    }

    /// <summary>Launches as the executable does: the start-up scene, then whatever the level manager sends on to.</summary>
    public static HeadlessHost Launch(BuildList build, SettingsStore? settings = null, int seed = 12345)
    {
        var host = new HeadlessHost(build, settings, seed);
        host.LoadScene(0);
        Settle(host);
        return host;
    }

    /// <summary>Presses next and lets the new scene reach its first frame (and any redirect it asks for).</summary>
    public static void Next(HeadlessHost host)
    {
        Observer.Instance!.OnLoadNextScene.Raise();
        Settle(host);
    }

    public static void Settle(HeadlessHost host) => host.RunFrames(4);

    public static int Stored(HeadlessHost host, string key) => host.Engine.Settings.GetInt(key, -1);
}

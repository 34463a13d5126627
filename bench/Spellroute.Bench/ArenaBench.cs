/*
 * Measures frames of an arena fight played by the autoplay controller. Run asks Fight for either
 * time or allocation, and each sample builds its own host, so no scene state carries over between
 * samples. Fight plays on until two points have been passed, runs 60 more frames, then measures
 * the next 120.
 */
using Spellroute.Content.Autoplay;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Bench;

/// <summary>A fight in the arena under the autoplay: the beam on an enemy, striking enemies running and ageing, the camera tracking.</summary>
public sealed class ArenaBench : IBenchSuite
{
    private const int Frames = 120;

    public string Prefix => "arena";

    public void Run(Func<string, bool> wanted)
    {
        if (wanted("arena.fight_frame_us"))
            BenchHarness.Report("arena.fight_frame_us", BenchHarness.Median(() => Fight(alloc: false), warmups: 1, repeats: 5), "us");
        if (wanted("arena.fight_frame_alloc_bytes"))
            BenchHarness.Report("arena.fight_frame_alloc_bytes", BenchHarness.Median(() => Fight(alloc: true), warmups: 1, repeats: 3), "B");
    }

    /// <summary>Plays up to the striking enemies' stop, then measures <see cref="Frames"/> frames of the fight there.</summary>
    private static double Fight(bool alloc)
    {
        var build = new BuildList()
            .Add("Preloader", _ => new SceneObject("Preloader").AddComponent<Preloader>())
            .Add(ArenaScene.Name, ArenaScene.Build);
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        using var host = new HeadlessHost(build, settings, rethrow: false);
        host.LoadScene(1);
        var bot = new AutoplayController(host.Input);
        var passed = 0;
        host.RunFrames(1);
        // Subscribed after one frame has run and before the autoplay's first tick, so passed
        // counts from the start of its play.
        Observer.Instance!.OnPointPassed.Subscribe(_ => passed++);
        host.RunUntil(() =>
        {
            bot.Tick();
            return passed >= 2;
        }, 30f);
        for (var i = 0; i < 60; i++)
        {
            bot.Tick();
            host.Engine.RunFrame(HeadlessHost.DefaultDelta);
        }

        void Play()
        {
            // The bot ticks before each frame, as in the approach, so its own cost is part of the
            // figure.
            for (var i = 0; i < Frames; i++)
            {
                bot.Tick();
                host.Engine.RunFrame(HeadlessHost.DefaultDelta);
            }
        }

        // Both branches average over the 120 frames: a run of 0.06 s gives 500 microseconds.
        return alloc
            ? BenchHarness.AllocatedBytes(Play) / (double)Frames
            : BenchHarness.Seconds(Play) * 1e6 / Frames;
    }
}

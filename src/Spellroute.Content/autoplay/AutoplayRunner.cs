using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;

namespace Spellroute.Content.Autoplay;

/// <summary>
/// Plays a level headless with the <see cref="AutoplayController"/> until its result: what the executable runs
/// for <c>--headless --autoplay</c>, and what tests use to win a level.
/// </summary>
public static class AutoplayRunner
{
    /// <summary>
    /// Plays build scene <paramref name="buildIndex"/> of <paramref name="build"/> on a fresh engine with an
    /// in-memory settings store that names it as the stored level, for at most <paramref name="maxFrames"/>
    /// frames of <paramref name="delta"/> seconds, by a bot of <paramref name="profile"/> (a novice's own draws seeded by
    /// <paramref name="seed"/> too), heard through <paramref name="audio"/> when given.
    /// </summary>
    public static AutoplayResult RunLevel(BuildList build, int buildIndex, int maxFrames, int seed = 12345, float delta = HeadlessHost.DefaultDelta,
        AutoplayProfile profile = AutoplayProfile.Expert, IAudioBackend? audio = null)
    {
        ArgumentNullException.ThrowIfNull(build);
        var settings = new SettingsStore(null);

        // The level manager sends the player on to the stored level before the first frame; store this one.
        settings.SetInt(GameConstants.PrefsCurrentScene, buildIndex);
        using var host = new HeadlessHost(build, settings, seed, rethrow: false, audio: audio);
        host.Engine.DefaultControls = true;
        host.LoadScene(buildIndex);
        return Run(host, maxFrames, delta, profile, seed);
    }

    /// <summary>
    /// Plays the scene loaded in <paramref name="host"/> (and whatever it loads) until the level is won or lost,
    /// or <paramref name="maxFrames"/> frames have run, by a bot of <paramref name="profile"/> whose own draws are seeded by
    /// <paramref name="botSeed"/>. The seconds are game time from this call to the result.
    /// </summary>
    public static AutoplayResult Run(HeadlessHost host, int maxFrames, float delta = HeadlessHost.DefaultDelta,
        AutoplayProfile profile = AutoplayProfile.Expert, int botSeed = 1)
    {
        ArgumentNullException.ThrowIfNull(host);
        var bot = new AutoplayController(host.Input, profile, botSeed) { PressResultButtons = false };
        var watch = new ResultWatch();
        var startTime = Time.GameTime;
        for (var frame = 0; frame < maxFrames && watch.Outcome == null; frame++)
        {
            watch.Follow();
            bot.Tick();
            host.Engine.RunFrame(delta);
        }

        var outcome = watch.Outcome ?? AutoplayOutcome.Timeout;
        var endTime = watch.Outcome != null ? watch.At : Time.GameTime;
        var level = watch.Level ?? host.Scene?.Name ?? "";
        return new AutoplayResult(outcome, level, endTime - startTime) { SpellsThrown = [.. bot.SpellsThrown] };
    }

    /// <summary>
    /// Plays on through the level order from the scene loaded in <paramref name="host"/>: each level autoplayed to its
    /// result (at most <paramref name="maxFramesPerLevel"/> frames; a level that times out is loaded again), then the
    /// result screen's button pressed as a player would, for <paramref name="levels"/> levels or until
    /// <paramref name="wallClockLimit"/> has passed. <paramref name="onLevel"/> hears each level's result with its
    /// number, from 1. Memory is measured after a full collection at the end.
    /// </summary>
    public static SoakResult Soak(HeadlessHost host, int levels, TimeSpan? wallClockLimit, Action<int, AutoplayResult>? onLevel = null,
        int maxFramesPerLevel = 180 * 60, float delta = HeadlessHost.DefaultDelta, AutoplayProfile profile = AutoplayProfile.Expert, int botSeed = 1)
    {
        ArgumentNullException.ThrowIfNull(host);
        var bot = new AutoplayController(host.Input, profile, botSeed);
        var watch = new ResultWatch();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        int wins = 0, losses = 0, timeouts = 0, played = 0;
        while (played < levels && !(clock.Elapsed >= wallClockLimit))
        {
            watch.Reset();
            var startTime = Time.GameTime;
            for (var frame = 0; frame < maxFramesPerLevel && watch.Outcome == null; frame++)
            {
                watch.Follow();
                bot.Tick();
                host.Engine.RunFrame(delta);
            }

            var outcome = watch.Outcome ?? AutoplayOutcome.Timeout;
            var result = new AutoplayResult(outcome, watch.Level ?? host.Scene?.Name ?? "", (watch.Outcome != null ? watch.At : Time.GameTime) - startTime);
            played++;
            onLevel?.Invoke(played, result);
            switch (outcome)
            {
                case AutoplayOutcome.Win:
                    wins++;
                    break;
                case AutoplayOutcome.Lose:
                    losses++;
                    break;
                default:
                    timeouts++;
                    break;
            }

            // on to the next scene: the bot presses the result button; a level without a result is loaded again
            var scene = host.Scene;
            if (outcome == AutoplayOutcome.Timeout && scene != null)
                SceneManager.LoadScene(scene.BuildIndex);
            for (var frame = 0; frame < maxFramesPerLevel && ReferenceEquals(host.Scene, scene); frame++)
            {
                bot.Tick();
                host.Engine.RunFrame(delta);
            }
        }

        return new SoakResult(played, wins, losses, timeouts, HeapAfterCollection(), CountSceneObjects(host.Scene));
    }

    /// <summary>The managed heap in bytes once everything unreachable is collected.</summary>
    public static long HeapAfterCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static int CountSceneObjects(Scene? scene)
    {
        if (scene == null)
            return 0;
        var count = 0;
        foreach (var root in scene.Roots)
            count += CountUnder(root.Transform);
        return count;
    }

    private static int CountUnder(Transform t)
    {
        var count = 1;
        for (var i = 0; i < t.ChildCount; i++)
            count += CountUnder(t.GetChild(i));
        return count;
    }
}

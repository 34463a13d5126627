using Spellroute.Content;
using Spellroute.Content.Autoplay;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Game.Level;
using Spellroute.Game.Settings;

namespace Spellroute;

/// <summary>A run with no window: a number of frames, the bot through a level or a round of levels, at a fixed step.</summary>
internal static class HeadlessRun
{
    public static int Run(RunStart run, TextWriter output)
    {
        var (options, build, _, _, sceneIndex, demo, _, settings, preferences, settingsPath, interactive, seed) = run;
        // what the run starts from, taken before anything of it runs
        var headlessHeader = ReplayStart.Header(options, seed, sceneIndex, demo?.Name, interactive, settings, preferences);
        // a headless run keeps its events in memory unless asked to write and upload them (the analytics tests)
        var written = options.Analytics ? AnalyticsSetup.Create(Path.GetDirectoryName(settingsPath)!, preferences) : null;
        build ??= GameContent.CreateBuild();
        using var host = new HeadlessHost(build, settings, seed, rethrow: false, captureLog: false, preferences, analytics: written);
        // the bot presses the default buttons, whatever the player rebound
        host.Engine.DefaultControls = options.Autoplay;
        PlayerPreferences.Of(preferences).Apply(host.Engine.Audio, options.Autoplay ? null : PlayerInput.Bindings);
        var trail = new StateHashTrail();
        host.Engine.FrameEnded += trail.AfterFrame;
        using var hashLog = options.HashLog != null ? new HashLog(options.HashLog, trail) : null;
        if (demo != null)
            host.BuildScene(demo.Build, demo.Name);
        else
            host.LoadScene(sceneIndex);
        using var recording = options.Record != null ? new RunRecording(host.Engine, options.Record, headlessHeader, trail) : null;
        var headlessCode = Play(host, options, output);
        recording?.Finish();
        return headlessCode;
    }

    private static int Play(HeadlessHost host, GameOptions options, TextWriter output)
    {
        if (options.Levels is { } levels)
        {
            var limit = options.Minutes is { } m ? TimeSpan.FromMinutes(m) : (TimeSpan?)null;
            var soak = AutoplayRunner.Soak(host, levels, limit, (_, r) => output.WriteLine(r.ResultLine), profile: options.Profile, botSeed: options.Seed ?? 1);
            output.WriteLine(soak.SummaryLine);
            return soak.ExitCode;
        }

        if (options.Autoplay)
        {
            var result = AutoplayRunner.Run(host, options.Frames, profile: options.Profile, botSeed: options.Seed ?? 1);
            output.WriteLine(result.ResultLine);
            return result.Outcome switch
            {
                AutoplayOutcome.Win => ExitCode.Done,
                AutoplayOutcome.Lose => ExitCode.Lost,
                _ => ExitCode.TimedOut,
            };
        }

        host.RunFrames(options.Frames);
        output.WriteLine($"Ran {options.Frames} frames of '{host.Scene?.Name}' headless.");
        return ExitCode.Done;
    }
}

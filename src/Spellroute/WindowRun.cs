using Spellroute.Content;
using Spellroute.Content.Autoplay;
using Spellroute.Content.Building;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Language;
using Spellroute.Engine.Raylib;
using Spellroute.Engine.Replays;
using Spellroute.Engine.Services;
using Spellroute.Game.Level;
using Spellroute.Game.Settings;

namespace Spellroute;

/// <summary>
/// A run in the window: what needs no window is made while it opens (the engine, the first level's sounds and
/// world, the replay's header), then frames run until the window closes; the replay of the run is kept on the
/// shelf, or apart when it ended on a fault or logged an error.
/// </summary>
internal static class WindowRun
{
    public static int Run(RunStart run, TextWriter errors, IDesktop desktop)
    {
        var (options, build, shippedRead, watch, sceneIndex, demo, levelIndex, settings, preferences, settingsPath, interactive, seed) = run;
        // while the window opens (about 100 ms of the main thread) the game's code is readied, the first level's
        // sounds synthesised and the level files hashed for the replay
        CodeWarmup.Begin(typeof(EngineLoop).Assembly, typeof(DesktopWindow).Assembly, typeof(GameContent).Assembly, typeof(PlayerPreferences).Assembly, typeof(Jitter2.World).Assembly);
        if (demo == null)
            LevelPreparation.BeginEarly();
        var shippedHashes = options.LevelFile == null ? Task.Run(() => LevelFileHashes.OfShipped()) : null;
        var botInput = options.Autoplay ? new ScriptedInput() : null;
        // read before the worker below takes the settings store over until the window is up
        var fullscreen = options.Fullscreen || PlayerPreferences.Of(preferences).Fullscreen;
        var saved = PlayerPreferences.Of(preferences).Window;
        // nor does the engine need the window: it is made meanwhile and handed the window's drawing, input and sound
        var given = build;
        var made = Task.Run(() =>
        {
            var runBuild = given ?? GameContent.CreateBuild(shippedRead!.GetAwaiter().GetResult());
            // what the run starts from, taken before anything of it runs
            var runHeader = ReplayStart.Header(options, seed, sceneIndex, demo?.Name, interactive, settings, preferences, shippedHashes?.GetAwaiter().GetResult());
            var runEngine = new EngineLoop(new EngineOptions
            {
                Build = runBuild,
                Settings = settings,
                Preferences = preferences,
                Analytics = AnalyticsSetup.Create(Path.GetDirectoryName(settingsPath)!, preferences),
                Input = botInput,
                // a person at the window gets the first level's help by itself; the bot does not
                Interactive = interactive,
                DefaultControls = botInput != null,
                Seed = seed,
            });
            // the volumes go with the engine's sound to the window's device when it is handed over
            PlayerPreferences.Of(preferences).Apply(runEngine.Audio, botInput == null ? PlayerInput.Bindings : null);
            PlayerPreferences.Of(preferences).ApplyLanguage(SystemLanguage.Detect());
            RouteBuilder.MakeTemplates();
            return (Build: runBuild, Header: runHeader, Engine: runEngine);
        });
        DesktopWindow window;
        try
        {
            window = desktop.Open(new DesktopWindowOptions
            {
                Fullscreen = fullscreen,
                Placement = saved is { } w ? new WindowPlacement(w.X, w.Y, w.Width, w.Height) : null,
                StartFailed = e => EndRun(e, errors),
            });
        }
        catch (WindowStartException e)
        {
            // the console has the line below; the log keeps it for a report
            Log.Info($"The window did not open: {e.Message}.");
            errors.WriteLine(StartMessages.WindowFailed(e, StartMessages.CurrentCommand));
            // the engine made meanwhile ends with the run (a fault in making it is not what the player needs to hear)
            ((IAsyncResult)made).AsyncWaitHandle.WaitOne();
            if (made.IsCompletedSuccessfully)
                made.Result.Engine.Dispose();
            return ExitCode.Fault;
        }

        using var windowInUse = window;
        (build, var header, var engine) = made.GetAwaiter().GetResult();
        using var engineInUse = engine;
        engine.Renderer = window.Renderer;
        engine.InputBackend = botInput != null ? botInput : window.Input;
        engine.AudioBackend = window.Audio;
        var windowTrail = new StateHashTrail();
        engine.FrameEnded += windowTrail.AfterFrame;
        using var windowHashLog = options.HashLog != null ? new HashLog(options.HashLog, windowTrail) : null;
        if (demo != null)
            engine.LoadSceneNow(demo.Name, demo.Build);
        else
            engine.LoadSceneNow(sceneIndex);
        var bot = botInput != null ? new AutoplayController(botInput, options.Profile, options.Seed ?? 1) : null;
        var shelf = ReplayShelf.Default;
        if (watch != null)
            engine.FrameEnded += watch.AfterFrame;

        // a watched level changes under the run, so no replay of it could repeat it
        var recordAt = watch != null ? null : options.Record ?? shelf.StartRecording(demo?.Name ?? (levelIndex != null ? build[levelIndex.Value].Name : "play"));
        using var windowRecording = recordAt != null ? new RunRecording(engine, recordAt, header, windowTrail) : null;
        var faults = new ErrorTally();
        Log.AddSink(faults);
        int code;
        try
        {
            code = window.Run(engine, options.Screenshot, options.At, bot != null ? bot.Tick : null, dt => ReplayFrameCodec.SnapDelta(dt));
        }
        catch
        {
            // the run that stopped on a fault is the one a bug report needs: kept apart from the last runs
            if (windowRecording != null && options.Record == null)
            {
                windowRecording.Dispose();
                errors.WriteLine($"spellroute: the replay of this run is kept at {shelf.KeepApart(windowRecording.Path)}; attach it to the bug report.");
            }

            throw;
        }
        finally
        {
            Log.RemoveSink(faults);
        }

        windowRecording?.Finish();
        if (windowRecording != null && options.Record == null)
        {
            // a run that logged an error played on past it; its replay is kept apart all the same
            if (faults.Errors > 0)
                Log.Warning($"This run logged {faults.Errors} error(s); its replay is kept at {shelf.KeepApart(windowRecording.Path)}.");
            else
                shelf.Keep(windowRecording.Path);
        }

        // where the player left the window is where it opens next time (a scripted capture leaves it be)
        if (options.Screenshot == null && !options.Autoplay)
        {
            var p = window.Placement;
            PlayerPreferences.Of(preferences).Window = (p.X, p.Y, p.Width, p.Height);
        }

        if (options.Screenshot != null && window.Renderer.LastScreenshot == null)
        {
            errors.WriteLine($"spellroute: the screenshot {options.Screenshot} was not written (the window closed first, or see the log).");
            return ExitCode.Fault;
        }

        return code;
    }

    // The window's start failed where it cannot be returned from: say so as a refused start would be said, and end here.
    private static void EndRun(WindowStartException e, TextWriter errors)
    {
        Log.Info($"The window did not open: {e.Message}.");
        var message = StartMessages.WindowFailed(e, StartMessages.CurrentCommand);
        errors.WriteLine(message);
        errors.Flush();
        if (OperatingSystem.IsWindows() && WindowsMessageBox.NoConsole)
            WindowsMessageBox.Show(message);
        Environment.Exit(ExitCode.Fault);
    }
}

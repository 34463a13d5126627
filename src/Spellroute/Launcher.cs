using Spellroute.Content;
using Spellroute.Content.Autoplay;
using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Language;
using Spellroute.Engine.Raylib;
using Spellroute.Engine.Replays;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Level;
using Spellroute.Game.Settings;

namespace Spellroute;

/// <summary>
/// Starts the game as the command line asks: headless for N frames, or in a window. Its exit codes are the
/// <see cref="ExitCode"/> list: 0 done, 1 a fault (logged, with the log file named) or no display, 2 a wrong
/// option, and for a headless autoplay run 3 a lost level and 4 a time-out.
/// </summary>
public static class Launcher
{
    public static int Run(string[] args, TextWriter output, TextWriter errors) => Run(args, output, errors, RaylibDesktop.Instance);

    /// <summary>As <see cref="Run(string[], TextWriter, TextWriter)"/>, with the window opened on <paramref name="desktop"/>.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors, IDesktop desktop)
    {
        var options = CommandLine.Parse(args, output, out var error, out var answered);
        if (answered)
            return ExitCode.Done;
        if (options == null)
        {
            errors.WriteLine($"spellroute: {error} (see --help)");
            return ExitCode.WrongOption;
        }

        var logPath = Path.Combine(Path.GetDirectoryName(SettingsStore.DefaultPath)!, "spellroute.log");
        FileLogSink? fileLog = null;
        var console = new ConsoleLogSink { MinimumLevel = LogLevel.Warning };
        Log.AddSink(console);
        try
        {
            try
            {
                FileLogSink.KeepPrevious(logPath);
                fileLog = new FileLogSink(logPath, errors);
                Log.AddSink(fileLog);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"spellroute: the log file {logPath} cannot be written ({OneLineText.Clause(e.Message)}); logging to the console only.");
            }

            // the first line says which build wrote the log, so a report sent with it names its version
            Log.Info($"{GameVersion.Line} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version})");
            if (DataFolder.MoveNote is { } moved)
                Log.Info(moved);

            return Start(options, output, errors, desktop);
        }
        catch (Exception e)
        {
            // whatever went wrong, progress is safe: the settings file is only ever replaced whole
            Log.Error($"Spellroute stopped on an unexpected fault: {e}");
            errors.WriteLine($"spellroute: stopped on an unexpected fault: {e.GetType().Name}: {OneLineText.Of(e.Message)}");
            errors.WriteLine(fileLog != null ? $"The details are in {logPath}." : "The details are above.");
            return ExitCode.Fault;
        }
        finally
        {
            Log.RemoveSink(console);
            if (fileLog != null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
        }
    }

    /// <summary>
    /// The build index of a level named on the command line: its number in the level order (1 is the first
    /// level) or its scene name; null with the reason when there is no such level.
    /// </summary>
    public static int? ResolveLevel(BuildList build, string level, out string error)
    {
        error = "";
        var levels = new List<string>();
        for (var i = 1; i < build.Count; i++)
            levels.Add(build[i].Name);

        if (int.TryParse(level, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number))
        {
            if (number >= 1 && number <= levels.Count)
                return build.IndexOf(levels[number - 1]);
            error = $"there is no level {number}; the levels are 1 to {levels.Count}.";
            return null;
        }

        if (levels.Contains(level))
            return build.IndexOf(level);
        error = $"there is no level named '{OneLineText.Of(level, 60)}' (the levels are {string.Join(", ", levels)}).";
        return null;
    }

    /// <summary>
    /// The progress a level chosen on the command line is played on: a copy in memory, so trying a level never
    /// rewrites the player's own, standing at <paramref name="buildIndex"/> with the level number on screen
    /// (a count of levels played) matching its place in the level order.
    /// </summary>
    public static SettingsStore ChosenLevelProgress(SettingsStore settings, int buildIndex) => LevelReplay.CopyAt(settings, buildIndex);

    /// <summary>
    /// Whether a screenshot can be written at <paramref name="path"/>, tried before the window opens: a missing folder
    /// is made only inside one that exists, and the file is opened for writing once (and removed if it was new).
    /// </summary>
    public static bool CheckScreenshotPath(string path, out string error)
    {
        error = "";
        var shown = OneLineText.Of(path);
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                error = $"'{shown}' is a folder; give a file name such as shot.png";
                return false;
            }

            var folder = Path.GetDirectoryName(full);
            if (folder != null && !Directory.Exists(folder))
            {
                var parent = Path.GetDirectoryName(folder);
                if (parent == null || !Directory.Exists(parent))
                {
                    error = $"the folder '{OneLineText.Of(folder)}' does not exist, nor does the one it would go in";
                    return false;
                }

                Directory.CreateDirectory(folder);
            }

            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }

            if (!existed)
                File.Delete(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"'{shown}' cannot be written ({OneLineText.Of(e.Message)})";
            return false;
        }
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

    private static int RunHeadless(HeadlessHost host, GameOptions options, TextWriter output)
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

    private static int Start(GameOptions options, TextWriter output, TextWriter errors, IDesktop desktop)
    {
        if (options.CheckLevels != null)
            return LevelCheck.Run(options.CheckLevels, output);
        if (options.Replay != null)
            return ReplayPlayback.Run(options, output, errors);
        if (options.Screenshot != null && !CheckScreenshotPath(options.Screenshot, out var shotError))
        {
            errors.WriteLine($"spellroute: --screenshot: {shotError}");
            return 2;
        }

        if (options.HashLog != null && !CheckScreenshotPath(options.HashLog, out var hashError))
        {
            errors.WriteLine($"spellroute: --hash-log: {hashError}");
            return ExitCode.WrongOption;
        }

        if (options.Record != null && !CheckScreenshotPath(options.Record, out var recordError))
        {
            errors.WriteLine($"spellroute: --record: {recordError}");
            return ExitCode.WrongOption;
        }

        BuildList? build = null;
        Task<ShippedLevels>? shippedRead = null;
        LevelFileWatch? watch = null;
        if (options.LevelFile != null && options.Watch)
        {
            // a watched file is read again at each save; it must read at the start
            var first = LevelFileLoader.Load(options.LevelFile);
            if (first.Level == null)
            {
                errors.WriteLine($"spellroute: --level-file: {first.Error}");
                return ExitCode.WrongOption;
            }

            watch = new LevelFileWatch(options.LevelFile, first.Level);
            build = watch.Build;
        }
        else if (options.LevelFile != null)
        {
            // a level file tried out plays alone, after the start-up scene, on progress kept in memory
            var tryOut = LevelCatalog.CreateTryOutBuild(options.LevelFile, out var fileError);
            if (tryOut == null)
            {
                errors.WriteLine($"spellroute: --level-file: {fileError}");
                return ExitCode.WrongOption;
            }

            build = tryOut;
        }
        else if (options.Scene == null && options.Level == null && !options.Headless)
        {
            // nothing before the window needs the levels: they are read and checked while it opens, and the world
            // of the first, which the start screen shows, is built
            shippedRead = Task.Run(() =>
            {
                var shipped = LevelCatalog.LoadShipped();
                if (shipped.Levels.Count > 0)
                    LevelWorld.MakeAhead(shipped.Levels[0]);
                return shipped;
            });
        }
        else
        {
            build = GameContent.CreateBuild();
        }

        var sceneIndex = 0;
        SceneDefinition? demo = null;
        if (options.Scene != null && build != null)
        {
            sceneIndex = build.IndexOf(options.Scene);
            demo = sceneIndex < 0 ? build.FindDemo(options.Scene) : null;
            if (sceneIndex < 0 && demo == null)
            {
                var names = string.Join(", ", build.Scenes.Concat(build.Demos).Select(s => s.Name));
                errors.WriteLine($"spellroute: --scene: there is no scene named '{OneLineText.Of(options.Scene, 60)}' (the build has {names}).");
                return ExitCode.WrongOption;
            }
        }

        int? levelIndex = null;
        if (options.Level != null && build != null)
        {
            levelIndex = ResolveLevel(build, options.Level, out var levelError);
            if (levelIndex == null)
            {
                errors.WriteLine($"spellroute: --level: {levelError}");
                return ExitCode.WrongOption;
            }

            sceneIndex = levelIndex.Value;
        }

        if (!options.Headless && !desktop.HasDisplay())
        {
            errors.WriteLine(StartMessages.NoDisplay(StartMessages.CurrentCommand));
            return ExitCode.Fault;
        }

        // the reset comes last of the checks: a run refused for any other reason leaves the progress as it was
        var settingsPath = SettingsStore.DefaultPath;
        if (options.ResetProgress)
        {
            if (File.Exists(settingsPath))
            {
                try
                {
                    var kept = AnalyticsSetup.ReadKept(settingsPath);
                    File.Delete(settingsPath);
                    AnalyticsSetup.WriteKept(settingsPath, kept);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    errors.WriteLine($"spellroute: --reset-progress: {settingsPath} could not be deleted ({OneLineText.Clause(e.Message)}).");
                    return ExitCode.Fault;
                }

                output.WriteLine($"Progress reset: deleted {settingsPath}.");
            }
            else
            {
                output.WriteLine($"Progress reset: there was no saved progress at {settingsPath}.");
            }
        }

        var settings = options.LevelFile != null ? new SettingsStore(null) : new SettingsStore(settingsPath);
        // a chosen level plays on a copy of the progress, but what the player sets in its menus is kept
        var preferences = settings;
        if (levelIndex != null)
            settings = ChosenLevelProgress(settings, levelIndex.Value);

        // a person at the window gets the first level's help by itself; the bot and headless runs do not
        var interactive = !options.Headless && !options.Autoplay;
        // a replay repeats only a run whose physics solved in a fixed order, so every run has a seed
        var seed = options.Seed ?? Environment.TickCount;
        if (options.Headless)
        {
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
            var headlessCode = RunHeadless(host, options, output);
            recording?.Finish();
            return headlessCode;
        }

        // while the window opens (about 100 ms of the main thread) the game's code is readied, the first level's
        // sounds synthesised and the level files hashed for the replay
        CodeWarmup.Begin(typeof(EngineLoop).Assembly, typeof(DesktopWindow).Assembly, typeof(GameContent).Assembly, typeof(Spellroute.Game.Settings.PlayerPreferences).Assembly, typeof(Jitter2.World).Assembly);
        if (demo == null)
            LevelPreparation.BeginEarly();
        var shippedHashes = options.LevelFile == null ? Task.Run(() => LevelFileHashes.OfShipped()) : null;
        var botInput = options.Autoplay ? new ScriptedInput() : null;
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
            RouteBuilder.MakeTemplates();
            return (Build: runBuild, Header: runHeader, Engine: runEngine);
        });
        var fullscreen = options.Fullscreen || PlayerPreferences.Of(preferences).Fullscreen;
        var saved = PlayerPreferences.Of(preferences).Window;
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
        PlayerPreferences.Of(preferences).Apply(engine.Audio, botInput == null ? PlayerInput.Bindings : null);
        PlayerPreferences.Of(preferences).ApplyLanguage(SystemLanguage.Detect());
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
}

using Spellroute.Content;
using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Scenes;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Level;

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
        var run = new RunStart(options, build, shippedRead, watch, sceneIndex, demo, levelIndex, settings, preferences, settingsPath, interactive, seed);
        return options.Headless ? HeadlessRun.Run(run, output) : WindowRun.Run(run, errors, desktop);
    }
}

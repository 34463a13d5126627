using System.CommandLine;
using System.Globalization;
using Spellroute.Engine.Services;

namespace Spellroute;

/// <summary>The command line: parses and checks the options; a fault is one line of text for the player.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parses <paramref name="args"/>. Returns the options, or null with <paramref name="error"/> set (a wrong
    /// option or value) or with <paramref name="answered"/> set (the help or the version was written to
    /// <paramref name="output"/>, and there is nothing to run).
    /// </summary>
    public static GameOptions? Parse(string[] args, TextWriter output, out string? error, out bool answered)
    {
        error = null;
        answered = false;
        var level = new Option<string?>("--level") { Description = "Start at this level: its number in the level order or its scene name.", HelpName = "N|name" };
        var levelFile = new Option<string?>("--level-file") { Description = "Play this level file instead of the shipped levels.", HelpName = "FILE" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play: it aims at enemies and throws spells." };
        var seed = new Option<string?>("--seed") { Description = "Seed the random source, so a run can be repeated.", HelpName = "N" };
        var scene = new Option<string?>("--scene") { Description = "Start in a scene of the build by name (for instance Showcase).", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (no drawing, no sound)." };
        var frames = new Option<string?>("--frames") { Description = "With --headless: frames to run, 1/60 s each (default 600).", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the window to FILE, then quit.", HelpName = "FILE" };
        var at = new Option<string?>("--at") { Description = "With --screenshot: seconds after start to take it (default 2).", HelpName = "SECONDS" };
        var reset = new Option<bool>("--reset-progress") { Description = "Delete the saved progress and settings file first, without asking." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles it)." };
        var levels = new Option<string?>("--levels") { Description = "With --headless --autoplay: play on through the level order for N levels, pressing the result buttons (a soak run).", HelpName = "N" };
        var hashLog = new Option<string?>("--hash-log") { Description = "Write the state hash of every second of game time to FILE, one \"HASH second hex\" line each (to compare runs).", HelpName = "FILE" };
        var record = new Option<string?>("--record") { Description = "Record the run's input to FILE as a replay (a window records to the replays folder by itself).", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded replay back (in a window, or with --headless), print its RESULT lines and final state hash, and check them against the recording.", HelpName = "FILE" };
        var watch = new Option<bool>("--watch") { Description = "With --level-file: rebuild the level each time the file is saved (R restarts it from the start)." };
        var checkLevel = new Option<string[]>("--check-level") { Description = "Check level files without playing them: one line per fault; exit 0 when all read, 2 otherwise.", HelpName = "FILE", AllowMultipleArgumentsPerToken = true, Arity = ArgumentArity.OneOrMore };
        var minutes = new Option<string?>("--minutes") { Description = "With --levels: stop the soak run after this many minutes of wall-clock time.", HelpName = "M" };

        var root = new RootCommand("Spellroute: ride the route, beam the enemies, reach the finish.")
        {
            level, levelFile, autoplay, seed, scene, headless, frames, screenshot, at, reset, fullscreen, levels, minutes, hashLog, record, replay, watch, checkLevel,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = OneLineText.Of(result.Errors[0].Message);
            return null;
        }

        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            result.Invoke(new InvocationConfiguration { Output = output });
            answered = true;
            return null;
        }

        // the library's own answer names the entry assembly, which is the test host under tests
        if (root.Options.OfType<VersionOption>().Any(v => result.GetResult(v) != null))
        {
            output.WriteLine(GameVersion.Line);
            answered = true;
            return null;
        }

        // numbers are read here rather than by the parser, whose message would name an internal type
        if (!TryWhole(result.GetValue(seed), "--seed", out var seedValue, out error)
            || !TryWhole(result.GetValue(frames), "--frames", out var framesValue, out error)
            || !TryWhole(result.GetValue(levels), "--levels", out var levelsValue, out error)
            || !TrySeconds(result.GetValue(at), "--at", "seconds", out var atValue, out error)
            || !TrySeconds(result.GetValue(minutes), "--minutes", "minutes", out var minutesValue, out error))
            return null;

        var options = new GameOptions
        {
            Level = result.GetValue(level),
            LevelFile = result.GetValue(levelFile),
            Autoplay = result.GetValue(autoplay),
            Seed = seedValue,
            Scene = result.GetValue(scene),
            Headless = result.GetValue(headless),
            Frames = framesValue ?? 600,
            Screenshot = result.GetValue(screenshot),
            At = atValue ?? 2f,
            ResetProgress = result.GetValue(reset),
            Fullscreen = result.GetValue(fullscreen),
            Levels = levelsValue,
            Minutes = minutesValue,
            HashLog = result.GetValue(hashLog),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
            Watch = result.GetValue(watch),
            CheckLevels = result.GetResult(checkLevel) != null ? result.GetValue(checkLevel) ?? [] : null,
        };

        error = Check(options, framesValue != null, atValue != null);
        return error == null ? options : null;
    }

    private static bool TryWhole(string? text, string option, out int? value, out string? error)
    {
        value = null;
        error = null;
        if (text == null)
            return true;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            value = v;
            return true;
        }

        error = $"{option}: expected a whole number, not '{OneLineText.Of(text, 40)}'";
        return false;
    }

    private static bool TrySeconds(string? text, string option, string unit, out float? value, out string? error)
    {
        value = null;
        error = null;
        if (text == null)
            return true;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
        {
            value = v;
            return true;
        }

        error = $"{option}: expected a number of {unit}, not '{OneLineText.Of(text, 40)}'";
        return false;
    }

    private static string? Check(GameOptions o, bool framesGiven, bool atGiven)
    {
        if (framesGiven && !o.Headless)
            return "--frames only works with --headless.";
        if (o.Frames <= 0)
            return $"--frames must be a positive number of frames, not {o.Frames}.";
        if (atGiven && o.Screenshot == null)
            return "--at only works with --screenshot.";
        if (!float.IsFinite(o.At) || o.At < 0f)
            return $"--at must be zero or more seconds, not {o.At.ToString(CultureInfo.InvariantCulture)}.";
        if (o.Screenshot != null && o.Headless)
            return "--screenshot needs a window; leave out --headless.";
        if (o.Screenshot is { Length: 0 })
            return "--screenshot needs a file name.";
        if (o.Level is { Length: 0 })
            return "--level needs a level number or name.";
        if (o.Level != null && o.Scene != null)
            return "Use either --level or --scene, not both.";
        if (o.Levels != null && !(o.Headless && o.Autoplay))
            return "--levels only works with --headless --autoplay.";
        if (o.Levels is <= 0)
            return $"--levels must be a positive number of levels, not {o.Levels}.";
        if (o.Minutes != null && o.Levels == null)
            return "--minutes only works with --levels.";
        if (o.Minutes is { } m && (!float.IsFinite(m) || m <= 0f))
            return $"--minutes must be a positive number of minutes, not {m.ToString(CultureInfo.InvariantCulture)}.";
        if (o.HashLog is { Length: 0 })
            return "--hash-log needs a file name.";
        if (o.Record is { Length: 0 })
            return "--record needs a file name.";
        if (o.Replay is { Length: 0 })
            return "--replay needs a replay file.";
        if (o.Replay != null && (o.Level != null || o.LevelFile != null || o.Scene != null || o.Autoplay || o.Seed != null || o.Record != null || o.Levels != null))
            return "--replay plays the run as it was recorded; leave out --level, --level-file, --scene, --autoplay, --seed, --record and --levels.";
        if (o.Replay != null && !File.Exists(o.Replay))
            return $"--replay: the file '{OneLineText.Of(o.Replay)}' does not exist.";
        if (o.Watch && o.LevelFile == null)
            return "--watch only works with --level-file.";
        if (o.Watch && o.Headless)
            return "--watch needs a window; leave out --headless.";
        if (o.Watch && o.Record != null)
            return "--watch changes the level under the run, so it cannot be recorded; leave out --record.";
        if (o.LevelFile != null && Directory.Exists(o.LevelFile))
            return $"--level-file: '{OneLineText.Of(o.LevelFile)}' is a folder; give a level file in it.";
        if (o.LevelFile != null && !File.Exists(o.LevelFile))
            return $"--level-file: the file '{OneLineText.Of(o.LevelFile)}' does not exist.";
        return null;
    }
}

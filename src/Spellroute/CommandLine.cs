/*
 * Turns the argument array into a GameOptions in three stages, and the first fault ends the work.
 * The parser library matches the tokens against the option objects of Definitions, the Try methods
 * turn raw text into numbers and a bot profile, and Check tests the finished options against each
 * other and against the disk. Every Parse and every listing of the README lines builds its own
 * Definitions, so no parse state is shared between calls. An option needs a field there, a place
 * in the root's list, a line in Parse that copies its value, and a rule in Check if it depends on
 * others.
 */
using System.CommandLine;
using System.Globalization;
using Spellroute.Content.Autoplay;
using Spellroute.Content.LevelFiles;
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
        var o = new Definitions();
        var root = o.Root;
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            // Only the first fault is reported, since the caller gets a single line of text; the
            // player meets a second one on the next try.
            error = OneLineText.Of(result.Errors[0].Message);
            return null;
        }

        if (result.Action is System.CommandLine.Help.HelpAction)
        {
            // The library's help action does the writing, and the configuration sends it to the
            // caller's writer instead of the console.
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
        if (!TryWhole(result.GetValue(o.Seed), "--seed", out var seedValue, out error)
            || !TryWhole(result.GetValue(o.Frames), "--frames", out var framesValue, out error)
            || !TryWhole(result.GetValue(o.Levels), "--levels", out var levelsValue, out error)
            || !TrySeconds(result.GetValue(o.At), "--at", "seconds", out var atValue, out error)
            || !TrySeconds(result.GetValue(o.Minutes), "--minutes", "minutes", out var minutesValue, out error)
            || !TryProfile(result, o.Autoplay, out var profile, out error))
            return null;

        // Each value is set here, so the initial values in GameOptions for Frames and At are
        // overwritten by the 600 and 2 below. Those two defaults also stand in the help texts of
        // --frames and --at; change them together. CheckLevels stays null when the option is
        // absent, which keeps "not asked" apart from a list of files.
        var options = new GameOptions
        {
            Level = result.GetValue(o.Level),
            LevelFile = result.GetValue(o.LevelFile),
            Autoplay = profile != null,
            Profile = profile ?? AutoplayProfile.Expert,
            Seed = seedValue,
            Scene = result.GetValue(o.Scene),
            Headless = result.GetValue(o.Headless),
            Frames = framesValue ?? 600,
            Screenshot = result.GetValue(o.Screenshot),
            At = atValue ?? 2f,
            ResetProgress = result.GetValue(o.Reset),
            Analytics = result.GetValue(o.Analytics),
            Fullscreen = result.GetValue(o.Fullscreen),
            Levels = levelsValue,
            Minutes = minutesValue,
            HashLog = result.GetValue(o.HashLog),
            Record = result.GetValue(o.Record),
            Replay = result.GetValue(o.Replay),
            Watch = result.GetValue(o.Watch),
            CheckLevels = result.GetResult(o.CheckLevel) != null ? result.GetValue(o.CheckLevel) ?? [] : null,
        };

        // The options already hold the defaults, so 600 frames typed by the player and 600 filled
        // in look alike. The two flags carry that difference into Check, which refuses --frames or
        // --at only when it was really given.
        error = Check(options, framesValue != null, atValue != null);
        return error == null ? options : null;
    }

    /// <summary>The bot's profile when <c>--autoplay</c> was given (expert without a value), null without it.</summary>
    private static bool TryProfile(ParseResult result, Option<string?> autoplay, out AutoplayProfile? profile, out string? error)
    {
        profile = null;
        error = null;
        // The value alone can't tell a missing --autoplay from one without a value, as both read
        // as null. The option's result is null only in the first case, and then the profile stays
        // null, which Parse turns into Autoplay = false.
        if (result.GetResult(autoplay) == null)
            return true;
        var text = result.GetValue(autoplay);
        // Lower-casing without regard to the system language lets "Expert" and "NOVICE" through on
        // any machine; a null text here means the bare option.
        switch (text?.ToLowerInvariant())
        {
            case null or "expert":
                profile = AutoplayProfile.Expert;
                return true;
            case "novice":
                profile = AutoplayProfile.Novice;
                return true;
            default:
                error = $"--autoplay: expected expert or novice, not '{OneLineText.Of(text, 40)}'";
                return false;
        }
    }

    /// <summary>The options the player's README lists, in its order; --help lists them all.</summary>
    public static readonly string[] PlayerOptions = ["--level", "--fullscreen", "--reset-progress", "--version", "--help"];

    /// <summary>
    /// The README's lines for <see cref="PlayerOptions"/>, made from the same options and descriptions as --help, so
    /// the two cannot drift; the level option names the range of <paramref name="levelCount"/> levels.
    /// </summary>
    public static IEnumerable<string> PlayerOptionLines(int levelCount)
    {
        // This is an iterator, so nothing here runs, and no fault shows, until the caller walks
        // the lines.
        var root = new Definitions().Root;
        foreach (var name in PlayerOptions)
        {
            // Single throws when no option has the name, so renaming one in Definitions without
            // changing PlayerOptions fails loudly instead of dropping a line. --version and --help
            // are found too, because the library's root command brings them itself.
            var option = root.Options.Single(o => o.Name == name);
            var shown = option.HelpName != null ? $"{name} {option.HelpName}" : name;
            var text = option.Description ?? "";
            // The range is put in by finding the words "the level order" in the description; if
            // that text is reworded, the range silently disappears. With 30 levels the line reads
            // "its number in the level order (1 to 30) or its scene name".
            if (name == "--level")
                text = text.Replace("the level order", $"the level order (1 to {levelCount})", StringComparison.Ordinal);
            // The name is padded to 18 characters so the descriptions line up: "--level N|name"
            // has 14 and gets 4 spaces more. A longer name is not cut but pushes its own
            // description to the right.
            yield return $"  {shown,-18} {text}";
        }
    }

    /// <summary>Every option of the game, with its help text: the parser, --help and the player's README read these.</summary>
    private sealed class Definitions
    {
        public readonly Option<string?> Level = new("--level") { Description = "Start at this level: its number in the level order or its scene name.", HelpName = "N|name" };
        public readonly Option<string?> LevelFile = new("--level-file") { Description = "Play this level file instead of the shipped levels.", HelpName = "FILE" };
        /// <summary>
        /// An arity of zero or one lets --autoplay stand alone; TryProfile then reads the missing
        /// value as expert.
        /// </summary>
        public readonly Option<string?> Autoplay = new("--autoplay")
        {
            Description = "Let a bot play: expert (the default) aims at once and to the pixel; novice plays within a new player's limits.",
            HelpName = "expert|novice",
            Arity = ArgumentArity.ZeroOrOne,
        };
        /// <summary>
        /// Kept as text, like the other numeric options, so that TryWhole or TrySeconds words the
        /// message for a bad number.
        /// </summary>
        public readonly Option<string?> Seed = new("--seed") { Description = "Seed the random source, so a run can be repeated.", HelpName = "N" };
        public readonly Option<string?> Scene = new("--scene") { Description = "Start in a scene of the build by name (for instance Showcase).", HelpName = "NAME" };
        public readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (no drawing, no sound)." };
        public readonly Option<string?> Frames = new("--frames") { Description = "With --headless: frames to run, 1/60 s each (default 600).", HelpName = "N" };
        public readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG of the window to FILE, then quit.", HelpName = "FILE" };
        public readonly Option<string?> At = new("--at") { Description = "With --screenshot: seconds after start to take it (default 2).", HelpName = "SECONDS" };
        public readonly Option<bool> Reset = new("--reset-progress") { Description = "Delete the saved progress and settings file first, without asking." };
        public readonly Option<bool> Analytics = new("--analytics") { Description = "With --headless: write analytics.jsonl and upload it (with consent and an endpoint) as a windowed run does." };
        public readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start in fullscreen (F11 toggles it)." };
        public readonly Option<string?> Levels = new("--levels") { Description = "With --headless --autoplay: play on through the level order for N levels, pressing the result buttons (a soak run).", HelpName = "N" };
        public readonly Option<string?> Minutes = new("--minutes") { Description = "With --levels: stop the soak run after this many minutes of wall-clock time.", HelpName = "M" };
        public readonly Option<string?> HashLog = new("--hash-log") { Description = "Write the state hash of every second of game time to FILE, one \"HASH second hex\" line each (to compare runs).", HelpName = "FILE" };
        public readonly Option<string?> Record = new("--record") { Description = "Record the run's input to FILE as a replay (a window records to the replays folder by itself).", HelpName = "FILE" };
        public readonly Option<string?> Replay = new("--replay") { Description = "Play a recorded replay back (in a window, or with --headless), print its RESULT lines and final state hash, and check them against the recording.", HelpName = "FILE" };
        public readonly Option<bool> Watch = new("--watch") { Description = "With --level-file: rebuild the level each time the file is saved (F5 rebuilds it from the start)." };
        /// <summary>
        /// One --check-level takes all the file names after it, as in "--check-level a b c"; at
        /// least one is required, so the bare option is a parse error.
        /// </summary>
        public readonly Option<string[]> CheckLevel = new("--check-level") { Description = "Check level files without playing them: one line per fault; exit 0 when all read, 2 otherwise.", HelpName = "FILE", AllowMultipleArgumentsPerToken = true, Arity = ArgumentArity.OneOrMore };

        public Definitions()
        {
            // The field initializers have run before this body, so every option exists by now. An
            // option left out of this list is unknown to the parser and missing from --help,
            // though its field compiles.
            Root = new RootCommand("Spellroute: ride the route, beam the enemies, reach the finish.")
            {
                Level, LevelFile, Autoplay, Seed, Scene, Headless, Frames, Screenshot, At, Reset, Analytics, Fullscreen, Levels, Minutes, HashLog, Record, Replay, Watch, CheckLevel,
            };
        }

        public RootCommand Root { get; }
    }
    /// <summary>
    /// Succeeds with a null value when the option was not given, so callers can apply a default.
    /// Only digits with an optional leading sign pass: "-5" is read, while "2.5", "1,000" and
    /// "3000000000" (too large for an int) get the message. Whether a negative number or zero makes
    /// sense is left to Check.
    /// </summary>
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

    /// <summary>
    /// Follows TryWhole's contract for fractions. The decimal sign is a point whatever the system
    /// language, so "1.5" and "1e2" (100) pass and "1,5" does not. "NaN" and "Infinity" also parse,
    /// which is why Check tests for finite values. The unit serves only the message.
    /// </summary>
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

    /// <summary>
    /// Returns the message of the first rule broken, or null when all hold, so the order decides
    /// what the player reads when several are broken.
    /// </summary>
    private static string? Check(GameOptions o, bool framesGiven, bool atGiven)
    {
        if (framesGiven && !o.Headless)
            return "--frames only works with --headless.";
        if (o.Frames <= 0)
            return $"--frames must be a positive number of frames, not {o.Frames}.";
        if (atGiven && o.Screenshot == null)
            return "--at only works with --screenshot.";
        // The finite test is needed beside the comparison, because NaN < 0 is false and would
        // pass.
        if (!float.IsFinite(o.At) || o.At < 0f)
            return $"--at must be zero or more seconds, not {o.At.ToString(CultureInfo.InvariantCulture)}.";
        if (o.Screenshot != null && o.Headless)
            return "--screenshot needs a window; leave out --headless.";
        // The pattern matches only a name that was given and is empty; null, meaning not given,
        // passes.
        if (o.Screenshot is { Length: 0 })
            return "--screenshot needs a file name.";
        if (o.Level is { Length: 0 })
            return "--level needs a level number or name.";
        if (o.Level != null && o.Scene != null)
            return "Use either --level or --scene, not both.";
        if (o.Analytics && !o.Headless)
            return "--analytics only works with --headless (a windowed run always writes its analytics).";
        if (o.Levels != null && !(o.Headless && o.Autoplay))
            return "--levels only works with --headless --autoplay.";
        // A null count does not match this pattern, so a run without --levels goes on.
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
        // --minutes and --watch need no mention: the first is refused without --levels, the second
        // without --level-file, and both of those are refused here. --headless and --hash-log stay
        // allowed, so a playback can be compared with another run.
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
        // Tested before the file's existence, since File.Exists is false for a folder and the
        // player would be told that it does not exist.
        if (o.LevelFile != null && Directory.Exists(o.LevelFile))
            return $"--level-file: '{OneLineText.Of(o.LevelFile)}' is a folder; give a level file in it.";
        if (o.LevelFile != null && !File.Exists(o.LevelFile))
            return $"--level-file: the file '{OneLineText.Of(o.LevelFile)}' does not exist.";
        return null;
    }
}

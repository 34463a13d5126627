using System.Globalization;
using Spellroute.Engine.Input;
using Spellroute.Content;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Raylib;
using Spellroute.Engine.Replays;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Level;
using Spellroute.Game.Settings;

namespace Spellroute;

/// <summary>
/// <c>--replay FILE</c>: plays a recorded run again, headless or in a window, on a copy of the progress and
/// preferences it started from, printing its RESULT lines and "HASH &lt;hex&gt;" (the final state hash), then
/// comparing every second's hash with the recording. A replay of another version or of a level file that has
/// changed is refused in one line.
/// </summary>
public static class ReplayPlayback
{
    public static int Run(GameOptions options, TextWriter output, TextWriter errors)
    {
        var path = options.Replay!;
        var shown = Engine.Services.OneLineText.Of(path);
        var file = ReplayFile.Read(path, out var readError);
        if (file == null)
        {
            errors.WriteLine($"spellroute: --replay: {shown} {readError}.");
            return ExitCode.WrongOption;
        }

        var header = file.Header;
        var levelFile = LevelFileOf(header, path);
        var refusal = Refusal(header, levelFile);
        if (refusal != null)
        {
            errors.WriteLine($"spellroute: --replay: {shown}: {refusal}; it cannot be played back.");
            return ExitCode.WrongOption;
        }

        BuildList build;
        if (!string.IsNullOrEmpty(levelFile))
        {
            var tryOut = LevelCatalog.CreateTryOutBuild(levelFile, out var fileError);
            if (tryOut == null)
            {
                errors.WriteLine($"spellroute: --replay: {fileError}");
                return ExitCode.WrongOption;
            }

            build = tryOut;
        }
        else
        {
            build = GameContent.CreateBuild();
        }

        var sceneIndex = int.TryParse(header.StartValue(ReplayStart.SceneIndex), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : 0;
        var demoName = header.StartValue(ReplayStart.Demo);
        var demo = string.IsNullOrEmpty(demoName) ? null : build.FindDemo(demoName);
        if (sceneIndex < 0 || sceneIndex >= build.Count)
        {
            errors.WriteLine($"spellroute: --replay: {shown} starts at scene {sceneIndex}, which this build does not have.");
            return ExitCode.WrongOption;
        }

        // the run replays on copies: a replay never changes the player's own progress or settings
        var settings = header.Settings.InMemoryCopy();
        var preferences = header.Preferences?.InMemoryCopy() ?? settings;
        var interactive = header.StartValue(ReplayStart.Interactive) == "1";
        var defaultControls = header.StartValue(ReplayStart.DefaultControls) == "1";
        var player = new ReplayPlayer(file);
        var replayed = new List<(long, ulong)>();
        var trail = new StateHashTrail();
        trail.Second += (s, h) => replayed.Add((s, h));

        RunResults results;
        ulong final;
        if (options.Headless)
        {
            using var host = new HeadlessHost(build, settings, header.Seed, rethrow: false, captureLog: false, preferences);
            host.Engine.Interactive = interactive;
            host.Engine.DefaultControls = defaultControls;
            PlayerPreferences.Of(preferences).Apply(host.Engine.Audio, defaultControls ? null : PlayerInput.Bindings);
            host.Engine.InputBackend = player;
            host.Engine.FrameEnded += trail.AfterFrame;
            Load(host.Engine, demo, sceneIndex);
            results = Follow(host.Engine, output);
            while (player.NextFrame(out var delta))
                host.Engine.RunFrame(delta);
            final = trail.Now();
        }
        else
        {
            if (!DisplayProbe.HasDisplay())
            {
                errors.WriteLine("spellroute: no display was found. Play the replay with --headless, or under a virtual display.");
                return ExitCode.Fault;
            }

            using var window = new DesktopWindow(new DesktopWindowOptions());
            using var engine = new EngineLoop(new EngineOptions
            {
                Build = build,
                Settings = settings,
                Preferences = preferences,
                Renderer = window.Renderer,
                Input = player,
                Audio = window.Audio,
                Interactive = interactive,
                DefaultControls = defaultControls,
                Seed = header.Seed,
            });
            PlayerPreferences.Of(preferences).Apply(engine.Audio, defaultControls ? null : PlayerInput.Bindings);
            engine.FrameEnded += trail.AfterFrame;
            Load(engine, demo, sceneIndex);
            results = Follow(engine, output);
            window.Run(engine, frameDelta: _ => player.NextFrame(out var delta) ? delta : null);
            final = trail.Now();
        }

        // what the recording noted after its last frame (the last second, the end) is read once the frames run out
        while (player.NextFrame(out _))
        {
        }

        output.WriteLine($"HASH {StateHashText.Of(final)}");
        var difference = Difference(player, replayed, results.Lines, final);
        if (difference == null)
            return ExitCode.Done;
        errors.WriteLine($"spellroute: --replay: {shown}: {difference}");
        return ExitCode.ReplayDiffers;
    }

    /// <summary>Why a replay cannot be played by this build: another version, or level files that changed; null when it can.</summary>
    public static string? Refusal(ReplayHeader header, string? levelFile)
    {
        if (header.Version != GameVersion.Text)
            return $"it was recorded by Spellroute {header.Version}, and this is Spellroute {GameVersion.Text}";
        var now = !string.IsNullOrEmpty(levelFile)
            ? [(Path.GetFileName(levelFile), LevelFileHashes.Of(levelFile))]
            : LevelFileHashes.OfShipped();
        return LevelFileHashes.Difference(header.Levels, now);
    }

    /// <summary>
    /// The level file a replay of a tried-out level plays: the file of that name beside the replay (a replay kept with
    /// its level in a repository), else where it was recorded; null for a run of the shipped levels.
    /// </summary>
    public static string? LevelFileOf(ReplayHeader header, string replayPath)
    {
        var recorded = header.StartValue(ReplayStart.LevelFile);
        if (string.IsNullOrEmpty(recorded))
            return null;
        var beside = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(replayPath)) ?? ".", Path.GetFileName(recorded));
        return File.Exists(beside) ? beside : recorded;
    }

    /// <summary>The first way the playback differs from the recording, in one line; null when it does not.</summary>
    public static string? Difference(ReplayPlayer player, List<(long Second, ulong Hash)> replayed, List<string> results, ulong final)
    {
        if (player.Problem != null)
            return $"the recording {player.Problem}";
        var recorded = player.RecordedSeconds;
        for (var i = 0; i < Math.Min(recorded.Count, replayed.Count); i++)
        {
            if (recorded[i] != replayed[i])
                return $"the game differs from the recording from second {recorded[i].Second} on (state hash recorded {StateHashText.Of(recorded[i].Hash)}, replayed {StateHashText.Of(replayed[i].Hash)})";
        }

        if (recorded.Count != replayed.Count)
            return $"the recording has {recorded.Count} seconds of state hashes and the replay {replayed.Count}";
        if (!player.RecordedResults.SequenceEqual(results))
            return $"the results differ: recorded [{string.Join("; ", player.RecordedResults)}], replayed [{string.Join("; ", results)}]";
        if (player.RecordedFinal is { } f && f != final)
            return $"the final state hash differs (recorded {StateHashText.Of(f)}, replayed {StateHashText.Of(final)})";
        return null;
    }

    private static void Load(EngineLoop engine, SceneDefinition? demo, int sceneIndex)
    {
        if (demo != null)
            engine.LoadSceneNow(demo.Name, demo.Build);
        else
            engine.LoadSceneNow(sceneIndex);
    }

    private static RunResults Follow(EngineLoop engine, TextWriter output)
    {
        var results = new RunResults();
        engine.FrameEnded += results.AfterFrame;
        results.Line += output.WriteLine;
        return results;
    }
}

using System.Diagnostics;
using System.Globalization;
using Spellroute.Content;
using Spellroute.Content.Autoplay;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Raylib;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Settings;

namespace Spellroute.Bench;

/// <summary>
/// In a fresh process: one level played by the bot as the executable plays it with
/// <c>--autoplay --level N --seed S</c>, headless or in a 1280×720 window (uncapped, at the headless run's fixed
/// 1/60 s step so that both play the same game), from the start click to the result. The bot clicks after the
/// start screen has been up for a second, as a player would; the level's first frame is reported on its own.
/// Prints one <see cref="PlayRecord"/> line.
/// </summary>
public static class PlayChild
{
    /// <summary>The first argument that makes the bench process play one level: then the level, "headless" or "window", and the seed.</summary>
    public const string Argument = "--play-child";

    private const int MaxFrames = 20000;

    /// <summary>Frames the start screen is looked at before the bot plays: a player clicks after seeing it, not on the level's first frame.</summary>
    private const int LookingFrames = 60;

    public static int Run(string[] args)
    {
        var level = args[1];
        var window = args[2] == "window";
        var seed = int.Parse(args[3], CultureInfo.InvariantCulture);
        var build = GameContent.CreateBuild();
        var index = Launcher.ResolveLevel(build, level, out var error) ?? throw new ArgumentException(error);
        var preferences = new SettingsStore(null);
        var settings = Launcher.ChosenLevelProgress(preferences, index);

        if (!window)
        {
            using var host = new HeadlessHost(build, settings, seed, rethrow: false, captureLog: false, preferences);
            PlayerPreferences.Of(preferences).Apply(host.Engine.Audio);
            Console.WriteLine(Play(host.Engine, new AutoplayController(host.Input) { PressResultButtons = false }, () => host.LoadScene(index), renderer: null));
            return 0;
        }

        if (!DisplayProbe.HasDisplay())
        {
            Console.WriteLine("frames=0 error=no_display");
            return 1;
        }

        var input = new ScriptedInput();
        using var desktop = new DesktopWindow(new DesktopWindowOptions { Width = 1280, Height = 720 });
        using var engine = new EngineLoop(new EngineOptions { Build = build, Settings = settings, Preferences = preferences, Renderer = desktop.Renderer, Input = input, Audio = desktop.Audio, Seed = seed });
        PlayerPreferences.Of(preferences).Apply(engine.Audio);
        Console.WriteLine(Play(engine, new AutoplayController(input) { PressResultButtons = false }, () => engine.LoadSceneNow(index), desktop.Renderer));
        return 0;
    }

    private static string Play(EngineLoop engine, AutoplayController bot, Action load, RaylibRenderBackend? renderer)
    {
        var record = new PlayRecord();
        var sw = Stopwatch.StartNew();
        load();
        var loadMs = sw.Elapsed.TotalMilliseconds;
        Observer? hub = null;
        string? outcome = null;
        var launched = false;
        double firstFrameMs = 0, beforeClickWorst = 0;
        var startTime = Time.GameTime;
        var endTime = 0f;
        for (var frame = 0; frame < MaxFrames && outcome == null; frame++)
        {
            if (renderer != null)
            {
                engine.ScreenWidth = Math.Max(1, Raylib_cs.Raylib.GetScreenWidth());
                engine.ScreenHeight = Math.Max(1, Raylib_cs.Raylib.GetScreenHeight());
            }

            var bytesBefore = GC.GetTotalAllocatedBytes(true);
            sw.Restart();
            if (frame >= LookingFrames)
                bot.Tick();
            engine.RunFrame(HeadlessHost.DefaultDelta);
            var ms = sw.Elapsed.TotalMilliseconds;
            var bytes = GC.GetTotalAllocatedBytes(true) - bytesBefore;
            if (frame == 0)
                firstFrameMs = ms;

            if (!ReferenceEquals(hub, Observer.Instance) && Observer.Instance != null)
            {
                hub = Observer.Instance;
                hub.OnWinLevel.Subscribe(() => (outcome, endTime) = ("win", Time.GameTime));
                hub.OnLoseLevel.Subscribe(() => (outcome, endTime) = ("lose", Time.GameTime));
            }

            // play begins with the frame that takes the start click
            launched |= hub is { IsGameLaunched: true };
            if (launched)
            {
                record.Add(ms, bytes, renderer?.DrawCalls ?? 0);
                if (renderer != null)
                    record.AddPasses(renderer.PassMilliseconds);
            }
            else
                beforeClickWorst = Math.Max(beforeClickWorst, ms);
        }

        var seconds = (outcome != null ? endTime : Time.GameTime) - startTime;
        var name = engine.ActiveScene?.Name.Replace(' ', '_') ?? "";
        return record.Summary(
            ("result", $"{outcome ?? "timeout"}:{name}:{seconds.ToString("0.00", CultureInfo.InvariantCulture)}"),
            ("load_ms", loadMs.ToString("0.#", CultureInfo.InvariantCulture)),
            ("first_frame_ms", firstFrameMs.ToString("0.#", CultureInfo.InvariantCulture)),
            ("before_click_worst_ms", beforeClickWorst.ToString("0.#", CultureInfo.InvariantCulture)));
    }
}

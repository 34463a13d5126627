using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Spellroute.Content.Autoplay;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Bench;

/// <summary>
/// Fights, headless at 1/60 s, played by the autoplay through the input, the beam's damage defeating every enemy:
/// "fight.alloc_bytes_per_frame" is what a frame of the arena allocates on all threads when the autoplay plays it a
/// second time in the process, every frame from the one after the start click to the win's (stops passed
/// included), and ".first_play" the same for the arena played first in a fresh process (the worst of five);
/// "fight.frame_p99_ms_100_enemies" is the 99th percentile frame of a stop of 100 enemies, half of them striking,
/// from the player's arrival to the stop's pass: the strikers run up and strike the player while the beam drains
/// the nearest enemy at a time (default health, half a second of beam each), the bodies piling up; ".rapid" the
/// same with enemies the beam fells in a tenth of a second;
/// "fight.first_defeat_frame_ms" is the worst frame from the first defeat to half a second after it, the
/// arena played first in a fresh process, the worst of five processes.
/// </summary>
public sealed class FightBench : IBenchSuite
{
    /// <summary>The argument that makes the bench process play the arena first and print its figures.</summary>
    public const string FirstPlayChild = "--arena-first-child";

    private const int Crowd = 100;
    private const int Processes = 5;

    /// <summary>Frames timed from the first defeat's on: a limp body's first settling and dissolve come a few frames after the blow.</summary>
    private const int AfterDefeatFrames = 30;

    /// <summary>Hits the crowd's player can take: 50 strikers striking once a second through the fight, with room to spare.</summary>
    private const float CrowdPlayerHits = 1e6f;

    /// <summary>Health the beam takes in a tenth of a second: the stress pace, five times the default's.</summary>
    private const float RapidHealth = 0.2f;

    public string Prefix => "fight";

    public void Run(Func<string, bool> wanted)
    {
        if (wanted("fight.alloc_bytes_per_frame"))
            BenchHarness.Report("fight.alloc_bytes_per_frame", ArenaSecondPlay(), "B");

        if (wanted("fight.frame_p99_ms_100_enemies"))
        {
            Report("fight.frame_p99_ms_100_enemies", EnemyDefaults.Health);
            Report("fight.frame_p99_ms_100_enemies.rapid", RapidHealth);
        }

        if (wanted("fight.alloc_bytes_per_frame.first_play") || wanted("fight.first_defeat_frame_ms"))
        {
            var runs = new List<ArenaFirst>(Processes);
            for (var i = 0; i < Processes; i++)
                runs.Add(ArenaFirst.Parse(FreshProcess.Run(FirstPlayChild)));
            BenchHarness.Report("fight.alloc_bytes_per_frame.first_play", runs.Max(r => r.BytesPerFrame), "B");
            BenchHarness.Report("fight.first_defeat_frame_ms", runs.Max(r => r.DefeatWorstMs), "ms");
            Console.WriteLine(FormattableString.Invariant(
                $"fight: the arena first in {Processes} fresh processes: B/frame {string.Join(", ", runs.Select(r => r.BytesPerFrame.ToString("0.#", CultureInfo.InvariantCulture)))}; first defeat's worst frame {string.Join(", ", runs.Select(r => $"{r.DefeatWorstMs:0.00} ms (+{r.DefeatWorstAt})"))}"));
        }
    }

    /// <summary>In the child process: the arena played first, printed as its bytes per frame, the first defeat's worst frame and how many frames after the defeat it came.</summary>
    public static int RunFirstPlayChild()
    {
        using var host = ArenaHost(out var bot, plays: 1);
        var defeats = 0;
        var defeatFrame = -1;
        var worst = 0.0;
        var worstAt = 0;
        var bytes = Play(host, bot, frame =>
        {
            if (defeatFrame < 0 && defeats > 0)
                defeatFrame = frame.Index;
            if (defeatFrame >= 0 && frame.Index - defeatFrame <= AfterDefeatFrames && frame.Ms > worst)
                (worst, worstAt) = (frame.Ms, frame.Index - defeatFrame);
        }, () => Observer.Instance!.OnEnemyDefeated.Subscribe(() => defeats++));
        Console.WriteLine(FormattableString.Invariant($"{bytes:0.###} {worst:0.###} {worstAt}"));
        return 0;
    }

    private static HeadlessHost ArenaHost(out AutoplayController bot, int plays)
    {
        var build = new BuildList().Add("Preloader", _ => new SceneObject("Preloader").AddComponent<Preloader>());
        for (var i = 0; i < plays; i++)
            build.Add(i == 0 ? ArenaScene.Name : $"Arena {i + 1}", ArenaScene.Build);
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        var host = new HeadlessHost(build, settings, rethrow: false, captureLog: false);
        host.LoadScene(1);
        bot = new AutoplayController(host.Input);
        return host;
    }

    /// <summary>Bytes per frame of the arena's second play in one process.</summary>
    private static double ArenaSecondPlay()
    {
        using var host = ArenaHost(out var bot, plays: 2);
        Play(host, bot, _ => { });
        host.RunUntil(() =>
        {
            bot.Tick();
            return host.Scene!.Name == "Arena 2";
        }, 30f);
        return Play(host, bot, _ => { });
    }

    /// <summary>
    /// Plays the loaded arena with the bot from its start click to the win; each frame after the click's is timed
    /// and handed to <paramref name="seen"/>. Returns their bytes per frame on all threads, the win's frame included.
    /// </summary>
    private static double Play(HeadlessHost host, AutoplayController bot, Action<TimedFrame> seen, Action? hooked = null)
    {
        var won = false;
        var hub = Observer.Instance!;
        hub.OnWinLevel.Subscribe(() => won = true);
        hooked?.Invoke();
        var sw = new Stopwatch();
        long bytes = 0;
        var frames = 0;
        for (var frame = 0; frame < 60 * 60 && !won; frame++)
        {
            var launched = hub.IsGameLaunched;
            bot.Tick();
            var before = GC.GetTotalAllocatedBytes(true);
            sw.Restart();
            host.Engine.RunFrame(HeadlessHost.DefaultDelta);
            var ms = sw.Elapsed.TotalMilliseconds;
            var b = GC.GetTotalAllocatedBytes(true) - before;
            if (!launched)
                continue; // the start click's frame is the play bench's: it loads what play needs
            bytes += b;
            seen(new TimedFrame(frames, ms));
            frames++;
        }

        if (!won)
            throw new InvalidOperationException("the autoplay did not win the arena");
        return (double)bytes / frames;
    }

    private static void Report(string name, float health)
    {
        CrowdFigures? last = null;
        var p99 = BenchHarness.Median(() => (last = CrowdFight(health)).Value.P99Ms, warmups: 1, repeats: 3);
        BenchHarness.Report(name, p99, "ms");
        Console.WriteLine(FormattableString.Invariant($"{name}: last run {last}"));
    }

    /// <summary>
    /// The bench's crowd: ten rows of ten from 8 m ahead of the stand, 1.2 m apart in a row, the rows 1.5 m apart and
    /// every other one shifted by half a place, so that the beam reaches a row over the bodies fallen in the row
    /// before; every other enemy striking (running at the player and striking once a second at 5 m), all of
    /// <paramref name="health"/>.
    /// </summary>
    private static LevelFile CrowdLevel(float health)
    {
        var enemies = new EnemyData[Crowd];
        for (var i = 0; i < Crowd; i++)
        {
            var row = i / 10;
            var at = BenchLevel.Stand + new Vector3((((i % 10) - 4.5f) * 1.2f) + ((row % 2) * 0.6f), 0f, -8f - (row * 1.5f));
            enemies[i] = new EnemyData(i % 2 == 0 ? EnemyKind.Grounded : EnemyKind.Striking, at, 180f) { Health = health };
        }

        return BenchLevel.Describe("Crowd", enemies, [SpellTable.Beam]);
    }

    /// <summary>The crowd fought by the autoplay's beam from the player's arrival at the stop to its pass; every frame timed.</summary>
    private static CrowdFigures CrowdFight(float health)
    {
        using var host = BenchLevel.Load(CrowdLevel(health), playerHits: CrowdPlayerHits);
        var bot = new AutoplayController(host.Input);
        var hub = Observer.Instance!;
        var strikes = 0;
        var arrived = false;
        var passed = false;
        var defeats = 0;
        var lost = false;
        hub.OnPointStarted.Subscribe(stop => arrived |= stop.SceneObject.Name == "Stop 1");
        hub.OnPointPassed.Subscribe(stop => passed |= stop.SceneObject.Name == "Stop 1");
        hub.OnEnemyDefeated.Subscribe(() => defeats++);
        hub.OnLoseLevel.Subscribe(() => lost = true);
        hub.OnPlayerDamaged.Subscribe(_ => strikes++);

        var frames = new List<double>(60 * 120);
        var sw = new Stopwatch();
        long bytes = 0;
        for (var frame = 0; frame < 60 * 600 && !passed && !lost; frame++)
        {
            bot.Tick();
            var before = GC.GetTotalAllocatedBytes(true);
            sw.Restart();
            host.Engine.RunFrame(HeadlessHost.DefaultDelta);
            var ms = sw.Elapsed.TotalMilliseconds;
            if (!arrived)
                continue;
            bytes += GC.GetTotalAllocatedBytes(true) - before;
            frames.Add(ms);
        }

        if (!passed || defeats != Crowd)
            throw new InvalidOperationException($"the crowd's fight did not end: {defeats} of {Crowd} defeated{(lost ? ", the player lost" : "")}");
        frames.Sort();
        return new CrowdFigures(frames.Count, frames[(int)(frames.Count * 0.99)], frames[^1], (double)bytes / frames.Count, strikes);
    }

    private readonly record struct TimedFrame(int Index, double Ms);

    private readonly record struct CrowdFigures(int Frames, double P99Ms, double WorstMs, double BytesPerFrame, int Strikes)
    {
        public override string ToString() => FormattableString.Invariant(
            $"{Frames} frames from the arrival to the pass, p99 {P99Ms:0.000} ms, worst {WorstMs:0.00} ms, {BytesPerFrame:0.#} B/frame on all threads, {Strikes} strikes taken by the player");
    }

    private readonly record struct ArenaFirst(double BytesPerFrame, double DefeatWorstMs, int DefeatWorstAt)
    {
        public static ArenaFirst Parse(string line)
        {
            var parts = line.Split(' ');
            return new ArenaFirst(double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture), int.Parse(parts[2], CultureInfo.InvariantCulture));
        }
    }
}

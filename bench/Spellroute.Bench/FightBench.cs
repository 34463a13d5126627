using System.Diagnostics;
using System.Numerics;
using Spellroute.Content.Autoplay;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Player;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Level;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Bench;

/// <summary>
/// Fights, headless at 1/60 s:
/// "fight.alloc_bytes_per_frame" is what a frame of the arena's fights allocates when the autoplay plays it a
/// second time (strikes, defeats, limp bodies and dissolves; the frames that send the player on are left out),
/// and ".first_play" the same for the first play in the process;
/// "fight.frame_p99_ms_100_enemies" is the 99th percentile frame of a stop of 100 enemies (half of them striking)
/// defeated one by one to the last at the beam's pace (an enemy of the default health drained, every half second),
/// the bodies piling up, and ".rapid" the same at ten defeats a second;
/// "fight.first_defeat_frame_ms" is the frame of the first defeat in a fresh process (the bench starts itself
/// again for it), the arena's first striking enemy struck down.
/// </summary>
public sealed class FightBench : IBenchSuite
{
    /// <summary>The argument that makes the bench process measure only the first defeat and print its figure.</summary>
    public const string FirstDefeatChild = "--first-defeat-child";

    private const int Crowd = 100;

    /// <summary>The stress pace: ten defeats a second, five times the beam's, the bodies falling on each other's.</summary>
    private const int RapidFramesPerDefeat = 6;

    public string Prefix => "fight";

    public void Run(Func<string, bool> wanted)
    {
        if (wanted("fight.alloc_bytes_per_frame"))
        {
            var (first, second) = ArenaTwice();
            BenchHarness.Report("fight.alloc_bytes_per_frame", second, "B");
            BenchHarness.Report("fight.alloc_bytes_per_frame.first_play", first, "B");
        }

        if (wanted("fight.frame_p99_ms_100_enemies"))
        {
            var beamPace = BeamFramesPerDefeat();
            BenchHarness.Report("fight.frame_p99_ms_100_enemies", BenchHarness.Median(() => CrowdP99(beamPace), warmups: 1, repeats: 3), "ms");
            BenchHarness.Report("fight.frame_p99_ms_100_enemies.rapid", BenchHarness.Median(() => CrowdP99(RapidFramesPerDefeat), warmups: 1, repeats: 3), "ms");
        }

        if (wanted("fight.first_defeat_frame_ms"))
        {
            var samples = new double[5];
            for (var i = 0; i < samples.Length; i++)
                samples[i] = FirstDefeatInFreshProcess();
            Array.Sort(samples);
            BenchHarness.Report("fight.first_defeat_frame_ms", samples[samples.Length / 2], "ms");
            Console.WriteLine(FormattableString.Invariant($"fight: first defeat frames of 5 fresh processes {string.Join(", ", samples.Select(s => s.ToString("0.00")))} ms"));
        }
    }

    /// <summary>In the child process: the first defeat's frame, printed as one number.</summary>
    public static int RunFirstDefeatChild()
    {
        using var host = ArenaHost(out var bot);
        host.RunUntil(() =>
        {
            bot.Tick();
            return Observer.Instance is { IsGameLaunched: true };
        }, 10f);
        host.RunFrames(30);
        var striker = SceneObject.FindObjectOfType<StrikingEnemy>()!;
        var health = striker.EnemyHealth!;

        // the blow lands inside the frame, as the beam's would; the frame after it goes limp in the physics
        var sw = Stopwatch.StartNew();
        health.TakeDamage(1e6f);
        host.Engine.RunFrame(HeadlessHost.DefaultDelta);
        var first = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        host.Engine.RunFrame(HeadlessHost.DefaultDelta);
        var next = sw.Elapsed.TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant($"{Math.Max(first, next):0.###}"));
        return 0;
    }

    private static double FirstDefeatInFreshProcess() =>
        double.Parse(FreshProcess.Run(FirstDefeatChild), System.Globalization.CultureInfo.InvariantCulture);

    private static HeadlessHost ArenaHost(out AutoplayController bot, int plays = 1)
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

    /// <summary>Bytes per fight frame of the arena's first and second play in one process.</summary>
    private static (double First, double Second) ArenaTwice()
    {
        using var host = ArenaHost(out var bot, plays: 2);
        var first = PlayFights(host, bot);
        host.RunUntil(() =>
        {
            bot.Tick();
            return host.Scene!.Name == "Arena 2";
        }, 30f);
        var second = PlayFights(host, bot);
        return (first, second);
    }

    /// <summary>Plays the loaded arena to its win; bytes per frame from the first stop to the finish, leaving out the frames that pass a stop.</summary>
    private static double PlayFights(HeadlessHost host, AutoplayController bot)
    {
        host.RunFrames(1);
        var passes = 0;
        var won = false;
        Observer.Instance!.OnPointPassed.Subscribe(_ => passes++);
        Observer.Instance.OnWinLevel.Subscribe(() => won = true);
        long bytes = 0;
        var frames = 0;
        for (var frame = 0; frame < 60 * 60 && !won; frame++)
        {
            var passed = passes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            bot.Tick();
            host.Engine.RunFrame(HeadlessHost.DefaultDelta);
            var b = GC.GetAllocatedBytesForCurrentThread() - before;
            if (passes == passed && passes is > 0 and < 5)
            {
                bytes += b;
                frames++;
            }
        }

        return frames > 0 ? (double)bytes / frames : double.NaN;
    }

    /// <summary>
    /// Frames the player's beam takes to drain an enemy of the default health at 1/60 s: the pace of a stop fought
    /// with the beam alone (a burst's many defeats at once are the storm bench's).
    /// </summary>
    private static int BeamFramesPerDefeat()
    {
        var gun = PlayerRig.CreateTemplate().GetComponentInChildren<SpellGun>()!;
        return (int)MathF.Ceiling(EnemyDefaults.Health / gun.damage * 60f);
    }

    /// <summary>A stop of <see cref="Crowd"/> enemies, one struck down every <paramref name="framesPerDefeat"/> frames and the pile left to settle; the 99th percentile frame.</summary>
    private static double CrowdP99(int framesPerDefeat)
    {
        using var host = new HeadlessHost(rethrow: false, captureLog: false);
        var enemies = new List<EnemyHealth>(Crowd);
        host.BuildScene(_ =>
        {
            PlayableScene.AddStage(80f);
            var stop = new SceneObject("Stop").Transform;
            var grounded = GroundedEnemyPrefab.CreateTemplate();
            var striking = StrikingEnemyPrefab.CreateTemplate();
            for (var i = 0; i < Crowd; i++)
            {
                var at = new Vector3(((i % 10) - 4.5f) * 1.6f, 0f, -6f - ((i / 10) * 1.6f));
                var enemy = i % 2 == 0
                    ? GroundedEnemyPrefab.Spawn(grounded, stop, new EnemyData(EnemyKind.Grounded, at, 180f) { Health = 3f })
                    : StrikingEnemyPrefab.Spawn(striking, stop, new EnemyData(EnemyKind.Striking, at, 180f) { Health = 3f });
                enemies.Add(enemy.GetComponent<EnemyHealth>()!);
            }
        });
        host.RunFrames(60);
        var frames = new List<double>((Crowd * framesPerDefeat) + 240);
        var sw = new Stopwatch();
        for (var i = 0; i < (Crowd * framesPerDefeat) + 240; i++)
        {
            sw.Restart();
            if (i % framesPerDefeat == 0 && i / framesPerDefeat < Crowd)
                enemies[i / framesPerDefeat].TakeDamage(1e6f);
            host.Engine.RunFrame(HeadlessHost.DefaultDelta);
            frames.Add(sw.Elapsed.TotalMilliseconds);
        }

        frames.Sort();
        return frames[(int)(frames.Count * 0.99)];
    }
}

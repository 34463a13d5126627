using System.Numerics;
using Spellroute.Content.Autoplay;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Level;

namespace Spellroute.Content.Tests.Arena;

public class ArenaTests
{
    private const float Frame = HeadlessHost.DefaultDelta;

    // The arena's stops in route order: empty, left by a jump, striking enemies, grounded enemies, the finish.
    private const string Gate = "Stop 1";
    private const string Ledge = "Stop 2";
    private const string Ambush = "Stop 3";
    private const string Yard = "Stop 4";
    private const string End = "Stop 5";

    /// <summary>The arena won by the autoplay: stops passed 0.5 s after their last defeat, moves started at once, the jump 1.25 × the walk with IsMoving false, the win a second after the finish.</summary>
    [Fact]
    public void AutoplayWinsTheArena()
    {
        using var host = Launch();
        var record = Record(host);

        var result = AutoplayRunner.Run(host, 90 * 60);

        Assert.Equal(AutoplayOutcome.Win, result.Outcome);
        Assert.Equal(ArenaScene.Name, result.LevelName);
        Assert.StartsWith("RESULT win Arena ", result.ResultLine);
        Assert.Equal([Gate, Ledge, Ambush, Yard, End], record.Passes.Select(p => p.Stop));
        Assert.Equal(5, record.Defeats.Count);
        Assert.Equal(record.Defeats[1] + 0.5f, record.PassAt(Ambush), Frame * 1.5f);
        Assert.Equal(record.Defeats[4] + 0.5f, record.PassAt(Yard), Frame * 1.5f);

        // Each pass sends the player on at once (a tween started in a physics step first moves in the next frame).
        foreach (var (stop, at) in record.Passes.Take(4))
            Assert.True(record.Probe.MovedWithin(at, Frame * 2.5f), $"no move after {stop}");

        // The jump from the ledge: IsMoving false throughout, and it lasts 1.25 × the walk from where it began.
        var from = record.Probe.PositionAt(record.PassAt(Ledge));
        var stand = new Vector3(0f, 0f, -27f);
        var jump = Vector3.Distance(from, stand) / ArenaScene.PlayerSpeed * 1.25f;
        var landed = record.Probe.FirstAt(record.PassAt(Ledge), p => Vector3.Distance(p, stand) < 1e-3f);
        Assert.Equal(jump, landed - record.PassAt(Ledge), Frame * 1.5f);
        Assert.False(record.Probe.AnyMovingBetween(record.PassAt(Ledge) + Frame, landed));
        Assert.True(record.Probe.HighestBetween(record.PassAt(Ledge), landed) > 2.5f);

        Assert.Equal(record.PassAt(End) + 1f, record.WinAt, Frame * 1.5f);
        Assert.Equal(record.WinAt, result.Seconds, Frame * 1.5f);
        Assert.Empty(record.Damage);
    }

    /// <summary>With the pointer idle after the start, the striking enemies win: damage 0.5, 1.0, 1.5 for 3 hits, one loss, and no win after it.</summary>
    [Fact]
    public void IdlePointerLosesTheArena()
    {
        using var host = Launch();
        var record = Record(host);
        host.RunFrames(2);
        host.Input.Click(new Vector2(640f, 360f));

        Assert.True(host.RunUntil(() => record.Loses > 0, 40f));
        host.RunSeconds(8f);

        Assert.Equal([0.5f, 1f, 1.5f], record.Damage.Take(3));
        Assert.Equal(1, record.Loses);
        Assert.Equal(0, record.Wins);
        Assert.Equal([Gate, Ledge], record.Passes.Select(p => p.Stop));
        Assert.False(SceneObject.FindObjectOfType<PlayerController>()!.IsMoving);
    }

    /// <summary>A strike whose striking enemy is defeated during its half-second swing does no damage.</summary>
    [Fact]
    public void StrikeOfADefeatedEnemyDoesNoDamage()
    {
        using var host = Launch();
        var record = Record(host);
        host.RunFrames(2);
        var strikers = SceneObject.FindObjectsOfType<StrikingEnemy>();
        var attacks = 0;
        foreach (var striker in strikers)
            striker.OnAttack += () => attacks++;
        host.Input.Click(new Vector2(640f, 360f));

        Assert.True(host.RunUntil(() => attacks > 0, 30f));
        foreach (var striker in strikers)
            striker.EnemyHealth!.TakeDamage(1e6f);
        host.RunSeconds(1f);

        Assert.Empty(record.Damage);
        Assert.Equal(0, record.Loses);
    }

    /// <summary>On the result screen the autoplay presses next after a win (the next level loads) and restart after a loss (the level loads again).</summary>
    [Fact]
    public void AutoplayPressesTheResultButtons()
    {
        using var host = Launch();
        var bot = new AutoplayController(host.Input);
        Assert.True(host.RunUntil(() =>
        {
            bot.Tick();
            return host.Scene!.Name == "Arena 2";
        }, 40f));

        var record = Record(host);
        host.RunFrames(2);
        host.Input.Click(new Vector2(640f, 360f));
        Assert.True(host.RunUntil(() => record.Loses > 0, 40f));
        var lost = host.Scene;
        Assert.True(host.RunUntil(() =>
        {
            bot.Tick();
            return host.Scene != lost;
        }, 10f));
        Assert.Equal("Arena 2", host.Scene!.Name);
        Assert.Contains(host.Analytics.Events, e => e.EndsWith("_Arena 2_SceneRestarted", StringComparison.Ordinal));
    }

    internal static HeadlessHost Launch(IAudioBackend? audio = null)
    {
        var build = new BuildList()
            .Add("Preloader", _ => new SceneObject("Preloader").AddComponent<Preloader>())
            .Add(ArenaScene.Name, ArenaScene.Build)
            .Add("Arena 2", ArenaScene.Build);
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        var host = new HeadlessHost(build, settings, audio: audio);
        host.LoadScene(1);
        return host;
    }

    private static Recording Record(HeadlessHost host)
    {
        var record = new Recording(new SceneObject("Probe").AddComponent<PlayerProbe>());
        var hub = Observer.Instance!;
        hub.OnPointPassed.Subscribe(p => record.Passes.Add((p.Name, Time.GameTime)));
        hub.OnEnemyDefeated.Subscribe(() => record.Defeats.Add(Time.GameTime));
        hub.OnPlayerDamaged.Subscribe(record.Damage.Add);
        hub.OnWinLevel.Subscribe(() =>
        {
            record.Wins++;
            record.WinAt = Time.GameTime;
        });
        hub.OnLoseLevel.Subscribe(() => record.Loses++);
        _ = host;
        return record;
    }

    private sealed class Recording(PlayerProbe probe)
    {
        public PlayerProbe Probe { get; } = probe;

        public List<(string Stop, float At)> Passes { get; } = [];

        public List<float> Defeats { get; } = [];

        public List<float> Damage { get; } = [];

        public int Wins { get; set; }

        public int Loses { get; set; }

        public float WinAt { get; set; }

        public float PassAt(string stop) => Passes.First(p => p.Stop == stop).At;
    }
}

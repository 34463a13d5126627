using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Player;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Player;

public class PlayerHealthTests
{
    private static PlayerHealth Build(HeadlessHost host)
    {
        PlayerHealth? health = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            health = new SceneObject("Player").AddComponent<PlayerHealth>();
            health.maxHealth = 3f;
        });
        return health!;
    }

    /// <summary>Three quick hits with maxHealth 3 announce 0.5, 1.0, 1.5 and lose the level once, on the third.</summary>
    [Fact]
    public void ThreeHitsRaiseDamageLevelsAndLoseOnce()
    {
        using var host = new HeadlessHost();
        var health = Build(host);
        var hub = PlayableScene.Launch(host);
        var levels = new List<float>();
        var loses = 0;
        hub.OnPlayerDamaged.Subscribe(levels.Add);
        hub.OnLoseLevel.Subscribe(() => loses++);

        for (var i = 0; i < 3; i++)
        {
            health.TakeDamage();
            host.RunFrames(3);
            Assert.Equal(i < 2 ? 0 : 1, loses);
        }

        health.TakeDamage();
        Assert.Equal([0.5f, 1f, 1.5f, 2f], levels);
        Assert.Equal(1, loses);
        Assert.False(hub.IsGameLaunched);
    }

    /// <summary>Two seconds after the last hit the health returns to full within one second, announcing its progress each frame.</summary>
    [Fact]
    public void RecoversFullyOneSecondAfterTheTwoSecondWait()
    {
        using var host = new HeadlessHost();
        var health = Build(host);
        var hub = PlayableScene.Launch(host);
        var progress = new List<float>();
        hub.OnPlayerRecovering.Subscribe(progress.Add);
        host.RunSeconds(3.5f); // the recovery that runs once after the scene load is over
        progress.Clear();

        health.TakeDamage();
        host.RunSeconds(1.9f);
        health.TakeDamage(); // restarts the wait
        Assert.Equal(1f, health.CurrentHealth);
        host.RunSeconds(1.95f);
        Assert.Empty(progress);
        host.RunSeconds(0.1f);
        Assert.NotEmpty(progress);
        host.RunSeconds(1f);

        Assert.Equal(3f, health.CurrentHealth);
        Assert.InRange(progress.Count, 59, 62);
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.Second > p.First));
        Assert.InRange(progress[^1], 1f, 1.05f);
    }

    /// <summary>A hit during the recovery stops it where it is: the fractional health minus one, and the wait starts again.</summary>
    [Fact]
    public void HitDuringRecoveryStopsIt()
    {
        using var host = new HeadlessHost();
        var health = Build(host);
        PlayableScene.Launch(host);
        host.RunSeconds(3.5f);
        health.TakeDamage();
        host.RunSeconds(2.3f);
        var during = health.CurrentHealth;
        Assert.InRange(during, 2.01f, 2.99f);

        health.TakeDamage();
        Assert.Equal(during - 1f, health.CurrentHealth, 5);
        host.RunSeconds(1.5f);
        Assert.Equal(during - 1f, health.CurrentHealth, 5);
    }
}

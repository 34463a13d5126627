using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Tests.Enemies;

public class EnemyHealthTests
{
    /// <summary>A damage rate held on an enemy drains the same hit points per second at any frame rate.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void DamageIsARatePerSecond(int framesPerSecond)
    {
        using var host = new HeadlessHost();
        EnemyHealth? health = null;
        host.BuildScene(_ =>
        {
            var obj = new SceneObject("Enemy");
            health = obj.AddComponent<EnemyHealth>();
            health.maxHealth = 10f;
            obj.AddComponent<Beam>().target = health;
        });
        host.RunFrames(1);
        var before = health!.CurrentHealth;

        host.RunFrames(framesPerSecond, 1f / framesPerSecond);

        Assert.Equal(2f, before - health.CurrentHealth, 3);
    }

    /// <summary>One call applies the rate for the frame only, clamped to 0..max; a call that reaches 0 defeats.</summary>
    [Theory]
    [InlineData(10f, 2f, 10f - (2f / 60f), true)]
    [InlineData(10f, 10f, 10f - (10f / 60f), true)]
    [InlineData(10f, -50f, 10f, true)]
    [InlineData(10f, 1000f, 0f, false)]
    [InlineData(0f, 0.001f, 0f, false)]
    public void OneCallAppliesOneFrame(float maxHealth, float rate, float expected, bool alive)
    {
        using var host = new HeadlessHost();
        var health = Spawn(host, maxHealth);

        health.TakeDamage(rate);

        Assert.Equal(expected, health.CurrentHealth, 4);
        Assert.Equal(alive, health.IsAlive);
    }

    /// <summary>The defeat is announced exactly once, however many hits follow in the same or later frames.</summary>
    [Fact]
    public void DefeatIsAnnouncedOnce()
    {
        using var host = new HeadlessHost();
        var health = Spawn(host, 10f);
        var defeats = 0;
        health.OnDefeated += () => defeats++;

        health.TakeDamage(1000f);
        health.TakeDamage(1000f);
        host.RunFrames(1);
        health.TakeDamage(1000f);
        health.TakeDamage(-1000f);

        Assert.Equal(1, defeats);
        Assert.False(health.IsAlive);
        Assert.Equal(0f, health.CurrentHealth);
    }

    /// <summary>The hit effect shows in the frame after the health changed and hides after a frame without damage.</summary>
    [Fact]
    public void HitEffectShowsWhileHealthChanges()
    {
        using var host = new HeadlessHost();
        SceneObject? effect = null;
        EnemyHealth? health = null;
        host.BuildScene(_ =>
        {
            var obj = new SceneObject("Enemy");
            effect = new SceneObject("Sparks", obj.Transform);
            effect.SetActive(false);
            health = obj.AddComponent<EnemyHealth>();
            health.maxHealth = 10f;
            health.damageEffect = effect;
        });
        host.RunFrames(2);
        Assert.False(effect!.ActiveSelf);

        health!.TakeDamage(2f);
        host.RunFrames(1);
        Assert.True(effect.ActiveSelf);

        host.RunFrames(1);
        Assert.False(effect.ActiveSelf);
    }

    private static EnemyHealth Spawn(HeadlessHost host, float maxHealth)
    {
        EnemyHealth? health = null;
        host.BuildScene(_ =>
        {
            health = new SceneObject("Enemy").AddComponent<EnemyHealth>();
            health.maxHealth = maxHealth;
        });
        host.RunFrames(1);
        return health!;
    }

    /// <summary>Holds a damage rate of 2 per second on its target every frame, as the beam does.</summary>
    private sealed class Beam : Component
    {
        public EnemyHealth? target;

        protected override void OnUpdate() => target?.TakeDamage(2f);
    }
}

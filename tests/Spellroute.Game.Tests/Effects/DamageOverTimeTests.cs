using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Effects;

namespace Spellroute.Game.Tests.Effects;

public class DamageOverTimeTests
{
    private const float Step = 0.02f;

    /// <summary>An enemy object carrying one effect member, its effect object an inactive child, and the ticks it reports by physics step.</summary>
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }

        public required DamageOverTimeEffect Effect { get; init; }

        public required SceneObject EffectObject { get; init; }

        public List<(long Step, float Damage)> Ticks { get; } = [];

        public List<long> Stops { get; } = [];

        public long Now => Time.PhysicsStepCount;

        public void Apply(float damage, float time)
        {
            switch (Effect)
            {
                case EnemyLightning l:
                    l.Conduct(damage, time);
                    break;
                case IFiringObject f:
                    f.Fire(damage, time);
                    break;
                case IFreezingObject f:
                    f.Fire(damage, time);
                    break;
                case IPoisoningObjects p:
                    p.Fire(damage, time);
                    break;
            }
        }

        public void RunSteps(int steps) => Host.RunFrames(steps, Step);
    }

    private static Rig Build(HeadlessHost host, string member, bool active = true)
    {
        DamageOverTimeEffect? effect = null;
        SceneObject? shown = null;
        host.BuildScene(_ =>
        {
            var enemy = new SceneObject("Enemy");
            shown = new SceneObject("Effect", enemy.Transform);
            shown.SetActive(false);
            switch (member)
            {
                case "fire":
                    effect = enemy.AddComponent<EnemyFiring>();
                    ((EnemyFiring)effect).fireEffect = shown;
                    break;
                case "ice":
                    effect = enemy.AddComponent<EnemyFreezing>();
                    ((EnemyFreezing)effect).fireEffect = shown;
                    break;
                case "poison":
                    effect = enemy.AddComponent<EnemyPoisioning>();
                    ((EnemyPoisioning)effect).fireEffect = shown;
                    break;
                default:
                    effect = enemy.AddComponent<EnemyLightning>();
                    ((EnemyLightning)effect).lightningEffect = shown;
                    break;
            }

            enemy.SetActive(active);
        });
        host.RunFrames(1, Step);
        var rig = new Rig { Host = host, Effect = effect!, EffectObject = shown! };
        effect!.OnDamagedByEffect += d => rig.Ticks.Add((rig.Now, d));
        effect.OnStopEffect += () => rig.Stops.Add(rig.Now);
        return rig;
    }

    /// <summary>
    /// 10 hit points over 1 s tick 0.2 per physics step, the first inside the call; the 32-bit timer's fifty
    /// steps fall just short of 1 s, so the effect ends at the 51st step, once.
    /// </summary>
    [Theory]
    [InlineData("fire")]
    [InlineData("ice")]
    [InlineData("poison")]
    [InlineData("lightning")]
    public void EffectTicksEveryStepAndEndsAtTheFiftyFirst(string member)
    {
        using var host = new HeadlessHost();
        var rig = Build(host, member);
        var start = rig.Now;

        rig.Apply(10f, 1f);
        Assert.True(rig.EffectObject.ActiveSelf);
        Assert.Equal((start, 0.2f), rig.Ticks[0]);

        rig.RunSteps(50);
        Assert.True(rig.EffectObject.ActiveSelf);
        Assert.Empty(rig.Stops);
        rig.RunSteps(1);
        Assert.False(rig.EffectObject.ActiveSelf);
        Assert.Equal([start + 51], rig.Stops);

        rig.RunSteps(20);
        Assert.All(rig.Ticks, t => Assert.Equal(0.2f, t.Damage, 5));
        Assert.Equal(start + 51, rig.Ticks[^1].Step, 1f);
        Assert.Single(rig.Stops);
    }

    /// <summary>A second hit half a second in renews the time from itself (2 s of steps) but keeps the first hit's damage per step.</summary>
    [Fact]
    public void RenewalRestartsTheTimerAndKeepsTheFirstRate()
    {
        using var host = new HeadlessHost();
        var rig = Build(host, "fire");

        rig.Apply(10f, 1f);
        rig.RunSteps(25);
        var renewed = rig.Now;
        rig.Apply(100f, 2f);
        rig.RunSteps(100);
        Assert.True(rig.EffectObject.ActiveSelf);
        rig.RunSteps(1);

        Assert.False(rig.EffectObject.ActiveSelf);
        Assert.Equal([renewed + 101], rig.Stops);
        Assert.All(rig.Ticks, t => Assert.Equal(0.2f, t.Damage, 5));
    }

    /// <summary>Hit at every step, an effect still reports one tick per step: renewals never stack routines.</summary>
    [Fact]
    public void RepeatedHitsNeverStackDamage()
    {
        using var host = new HeadlessHost();
        var rig = Build(host, "poison");

        for (var i = 0; i < 40; i++)
        {
            rig.Apply(4f, 1f);
            rig.Apply(4f, 1f);
            rig.RunSteps(1);
        }

        Assert.Equal(41, rig.Ticks.Count);
        Assert.Equal(41, rig.Ticks.Select(t => t.Step).Distinct().Count());
    }

    /// <summary>Lightning after its owner prepared it for switching off does nothing; the other effects only hide their object.</summary>
    [Theory]
    [InlineData("lightning", false)]
    [InlineData("fire", true)]
    public void PrepareToDisableHidesAndStopsLightningForGood(string member, bool takesMore)
    {
        using var host = new HeadlessHost();
        var rig = Build(host, member);
        rig.Apply(10f, 1f);

        rig.Effect.PrepareToDisable();
        Assert.False(rig.EffectObject.ActiveSelf);
        rig.RunSteps(60);
        Assert.Single(rig.Stops);

        rig.Ticks.Clear();
        rig.Apply(10f, 1f);
        Assert.Equal(takesMore, rig.EffectObject.ActiveSelf);
        Assert.Equal(takesMore, rig.Ticks.Count > 0);
    }

    /// <summary>An effect on a switched-off enemy shows its object and leaves it on: no routine runs there to count or hide it.</summary>
    [Fact]
    public void InactiveEnemyKeepsTheEffectObjectOn()
    {
        using var host = new HeadlessHost();
        var rig = Build(host, "ice", active: false);

        rig.Apply(10f, 1f);
        rig.RunSteps(120);

        Assert.True(rig.EffectObject.ActiveSelf);
        Assert.Empty(rig.Ticks);
        Assert.Empty(host.LogCapture.Errors);
    }

    /// <summary>An effect time that is not a positive number is refused with a warning instead of dividing by it.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void NonPositiveEffectTimeIsRefused(float time)
    {
        using var host = new HeadlessHost();
        var rig = Build(host, "fire");

        rig.Apply(10f, time);

        Assert.False(rig.EffectObject.ActiveSelf);
        Assert.Empty(rig.Ticks);
        Assert.Single(host.LogCapture.Warnings);
    }

    /// <summary>A burning prop hit twice stays alight until the effect time after the second hit.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PropEffectRenewsFromTheLastHit(bool lightning)
    {
        using var host = new HeadlessHost();
        PropEffectTimer? prop = null;
        SceneObject? shown = null;
        host.BuildScene(_ =>
        {
            var crate = new SceneObject("Crate");
            shown = new SceneObject("Flames", crate.Transform);
            shown.SetActive(false);
            if (lightning)
                crate.AddComponent<SimpleLightningObject>().lightningEffect = shown;
            else
                crate.AddComponent<SimpleFiringObject>().fireEffect = shown;
            prop = crate.GetComponent<PropEffectTimer>();
        });
        host.RunFrames(1, Step);
        void Hit()
        {
            if (prop is ILightningObject l)
                l.Conduct(5f, 1f);
            else
                ((IFiringObject)prop!).Fire(5f, 1f);
        }

        Hit();
        host.RunFrames(30, Step);
        Hit();
        host.RunFrames(50, Step);
        Assert.True(shown!.ActiveSelf);
        host.RunFrames(1, Step);
        Assert.False(shown.ActiveSelf);
    }
}

using System.Numerics;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;
using Spellroute.Game.Tests.Enemies;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Effects;

public class InflationTests
{
    // One physics step per frame, so physics steps can be counted as frames.
    private const float Step = 0.02f;

    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }

        public required TestBody Body { get; init; }

        public required EnemyInflating Inflating { get; init; }

        public required RigidBody Main { get; init; }

        public List<float> Inflated { get; } = [];

        public int Stops { get; set; }

        public float Scale => Inflating.Transform.LocalScale.X;
    }

    private static Rig Build(HeadlessHost host)
    {
        var body = TestBody.OnStage<SimpleGroundedEnemy>(host, Vector3.Zero);
        var root = body.Root;
        var main = root.AddComponent<RigidBody>();
        main.IsKinematic = true;
        var inflating = root.AddComponent<EnemyInflating>();
        inflating.maxSize = 1.5f;
        inflating.getFat = true;
        inflating.confettiDelay = 0.5f;
        inflating.animator = body.Animator;
        inflating.rigidbody = main;
        inflating.lookAtTarget = body.Root.GetComponentInChildren<LookAtTarget>();
        inflating.ragdoll = body.Ragdoll;
        inflating.collider = root.GetComponent<CapsuleCollider>();
        host.RunFrames(2, Step);
        var rig = new Rig { Host = host, Body = body, Inflating = inflating, Main = main };
        inflating.OnInflated += rig.Inflated.Add;
        inflating.OnStopEffect += () => rig.Stops++;
        return rig;
    }

    /// <summary>
    /// From scale 1 with step 0.01 and a maximum of 1.5, the hit and 49 more steps leave the scale just below 1.5;
    /// the step at the hit plus 50 physics steps inflates fully, once, with the fatness blend above 1 from then on.
    /// </summary>
    [Fact]
    public void FullInflationComesAtTheFiftyFirstGrowthStep()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);

        rig.Inflating.Inflate(0.01f, 1f);
        host.RunFrames(49, Step);
        Assert.True(rig.Scale < 1.5f);
        Assert.Empty(rig.Inflated);
        Assert.Equal(rig.Scale / 1.5f, rig.Body.Animator.GetFloat(AnimatorHashes.FatValue), 5);

        host.RunFrames(1, Step);
        Assert.Equal([0.5f], rig.Inflated);
        Assert.True(rig.Inflating.AlreadyInflated);
        Assert.False(rig.Inflating.collider!.Enabled);
        Assert.False(rig.Main.IsKinematic);
        Assert.False(rig.Main.UseGravity);

        // This hit's stop timer ends growth one step later: its 50 additions of 0.02 s fall just short of 1 s.
        Assert.Equal(0, rig.Stops);
        host.RunFrames(1, Step);
        Assert.Equal(1, rig.Stops);
        Assert.True(rig.Body.Animator.GetFloat(AnimatorHashes.FatValue) > 1f);
    }

    /// <summary>A hit after full inflation changes nothing: no second event, no new stop timer, no second growth.</summary>
    [Fact]
    public void HitAfterFullInflationChangesNothing()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        rig.Inflating.Inflate(0.02f, 0.6f);
        host.RunSeconds(1f, Step);
        Assert.Single(rig.Inflated);
        Assert.Equal(1, rig.Stops);
        var scale = rig.Scale;

        rig.Inflating.Inflate(0.05f, 2f);
        host.RunSeconds(1f, Step);

        Assert.Single(rig.Inflated);
        Assert.Equal(1, rig.Stops);
        Assert.Equal(scale, rig.Scale);
    }

    /// <summary>
    /// The growth keeps the step of the hit that started it while the timer restarts with each hit's time; a
    /// hit with no time at all gives exactly one step; growth stopped by the timer keeps its scale. The timer
    /// spans the fewest physics steps whose 32-bit sum reaches its time (0.2 s: 11; 0.4 s: 20), each a growth step.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.01f)]
    [InlineData(-1f, 0f, 1.01f)]
    [InlineData(0.2f, 0f, 1.12f)]
    [InlineData(0.2f, 0.4f, 1.23f)]
    public void GrowthKeepsItsStepAndTheTimerTheLastTime(float firstTime, float secondTime, float expected)
    {
        using var host = new HeadlessHost();
        var rig = Build(host);

        rig.Inflating.Inflate(0.01f, firstTime);
        if (secondTime > 0f)
        {
            host.RunFrames(2, Step);
            rig.Inflating.Inflate(0.05f, secondTime);
        }

        host.RunSeconds(2f, Step);
        Assert.Equal(expected, rig.Scale, 3);
        Assert.Equal(1, rig.Stops);
        Assert.Empty(rig.Inflated);
    }

    /// <summary>A non-uniform scale grows by the same amount on every axis, and only x decides full inflation.</summary>
    [Fact]
    public void OnlyTheXAxisDecides()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        rig.Inflating.Transform.LocalScale = new Vector3(1f, 3f, 0.5f);
        rig.Inflating.Inflate(0.1f, 0.2f);
        host.RunSeconds(1f, Step);

        // Twelve growth steps: the hit's and one per physics step until ten additions of 0.02 s pass 0.2 s (eleven).
        Assert.Equal(2.2f, rig.Inflating.Transform.LocalScale.X, 3);
        Assert.Equal(4.2f, rig.Inflating.Transform.LocalScale.Y, 3);
        Assert.Equal(1.7f, rig.Inflating.Transform.LocalScale.Z, 3);
        Assert.Single(rig.Inflated);
    }

    /// <summary>Floating away: weightless, the body speeds up towards a whole speed of 10 to 19 upwards, then is left to drift.</summary>
    [Fact]
    public void InflatedBodyRisesToItsDrawnSpeed()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        rig.Inflating.Inflate(0.1f, 0.2f);
        var top = 0f;
        for (var i = 0; i < 300; i++)
        {
            host.RunFrames(1, Step);
            top = MathF.Max(top, rig.Main.Velocity.Y);
        }

        Assert.InRange(top, 0.95f * 10f, 19f);
        Assert.True(rig.Main.Velocity.Y < top); // no longer driven: only the simulation's damping acts
        Assert.True(rig.Inflating.Transform.Position.Y > 10f);
    }

    /// <summary>Confetti bursts one unit above the object, along its own up axis, the confetti delay after full inflation.</summary>
    [Fact]
    public void ConfettiAfterItsDelay()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        Pools.Add(GameConstants.PoolConfetti);
        rig.Inflating.Inflate(0.6f, 0.01f);
        host.RunSeconds(0.45f, Step);
        Assert.Equal(0, Pools.ActiveCopies(GameConstants.PoolConfetti));

        host.RunSeconds(0.1f, Step);
        Assert.Equal(1, Pools.ActiveCopies(GameConstants.PoolConfetti));
    }
    /// <summary>
    /// A striking enemy swells although its ageing sets its scale every frame: the ageing moves the scale by its
    /// own change only, so later damage shrinks the swollen body by just the age's share.
    /// </summary>
    [Fact]
    public void StrikingEnemySwellsDespiteItsAgeing()
    {
        using var host = new HeadlessHost();
        StrikingEnemy? striker = null;
        EnemyInflating? inflating = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            striker = AgeingStriker.Build();
            var obj = striker.SceneObject;
            inflating = obj.AddComponent<EnemyInflating>();
            inflating.maxSize = 5f;
            inflating.rigidbody = obj.AddComponent<RigidBody>();
            inflating.rigidbody.IsKinematic = true;
        });
        host.RunFrames(2, Step);
        Assert.Equal(1f, striker!.Transform.LocalScale.X, 3);

        inflating!.Inflate(0.01f, 0.2f);
        host.RunSeconds(0.5f, Step);
        Assert.Equal(1.12f, striker.Transform.LocalScale.X, 3);

        striker.EnemyHealth!.TakeDamage(5f / Step);
        host.RunFrames(1, Step);
        Assert.Equal(1.12f - 0.05f, striker.Transform.LocalScale.X, 3);
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Enemies;

public class SimpleGroundedEnemyTests
{
    /// <summary>Before its first frame an enemy drops onto ground found within 100 m below its spine, and keeps its place otherwise.</summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(150f, false)]
    public void EnemySettlesOnGroundBelowIt(float height, bool settles)
    {
        using var host = new HeadlessHost();
        var body = TestBody.OnStage<SimpleGroundedEnemy>(host, new Vector3(2f, height, 0f));
        host.RunFrames(1);

        Assert.Equal(settles ? 0f : height, body.Root.Transform.Position.Y, 3);
    }

    /// <summary>The check ray reaches 1 m below the spine and counts only the ground remembered at start.</summary>
    [Theory]
    [InlineData(0.5f, false, true)]
    [InlineData(1.5f, false, false)]
    [InlineData(0.5f, true, false)]
    public void OnCachedGroundOnlyOverTheRememberedGround(float spineAboveGround, bool otherGround, bool expected)
    {
        using var host = new HeadlessHost();
        var body = TestBody.OnStage<ProbeEnemy>(host, Vector3.Zero);
        host.RunFrames(1);
        var x = 0f;
        if (otherGround)
        {
            x = 30f;
            PlayableScene.AddGround(0f, name: "OtherGround").Transform.Position = new Vector3(x, -0.5f, 0f);
        }

        body.Ragdoll.SetRagdollEnabled(true);
        body.Ragdoll.Spine!.Transform.Position = new Vector3(x, spineAboveGround, 0f);

        Assert.Equal(expected, body.Root.GetComponent<ProbeEnemy>()!.OnGround());
    }

    /// <summary>
    /// At defeat the body goes limp and leaves the enemy, the game-wide notice comes before the enemy's own, every
    /// subscriber hears it once, and the enemy is removed at the end of the frame.
    /// </summary>
    [Fact]
    public void DefeatReportsOnceInOrderAndRemovesTheEnemy()
    {
        using var host = new HeadlessHost();
        var body = TestBody.OnStage<SimpleGroundedEnemy>(host, Vector3.Zero);
        host.RunFrames(1);
        var enemy = body.Root.GetComponent<SimpleGroundedEnemy>()!;
        var calls = new List<string>();
        Observer.Instance!.OnEnemyDefeated.Subscribe(() => calls.Add("hub"));
        enemy.OnDefeated += () => calls.Add("first");
        enemy.OnDefeated += () => calls.Add("second");

        body.Health.TakeDamage(1e6f);
        body.Health.TakeDamage(1e6f);
        host.RunFrames(1);

        Assert.Equal(["hub", "first", "second"], calls);
        Assert.False(SceneObject.IsAlive(enemy));
        Assert.True(SceneObject.IsAlive(body.Ragdoll));
        Assert.Null(body.Ragdoll.Transform.Parent);
        Assert.True(body.Ragdoll.IsRagdollActive);
    }

    /// <summary>A living enemy on its ground gets up after its recovery time; off its ground the fall costs it a frame of its full health first.</summary>
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 10f - (10f / 60f))]
    public void RecoveryStandsUpALivingEnemy(bool offGround, float healthAfter)
    {
        using var host = new HeadlessHost();
        var body = TestBody.OnStage<ProbeEnemy>(host, Vector3.Zero);
        host.RunFrames(1);
        var enemy = body.Root.GetComponent<ProbeEnemy>()!;
        enemy.Limp();
        if (offGround)
        {
            body.Ragdoll.Spine!.Transform.Position = new Vector3(0f, 5f, 0f);
            // Held up there: kinematic bodies stay where they are put.
            foreach (var b in body.Ragdoll.ragdollBodies)
                b.IsKinematic = true;
        }

        enemy.Recover();
        host.RunSeconds(1.35f);

        Assert.Equal(healthAfter, body.Health.CurrentHealth, 3);
        Assert.True(body.Animator.Enabled);
        Assert.Same(body.Root.Transform, body.Ragdoll.Transform.Parent);
    }

    /// <summary>
    /// Calls that come due after their enemy was removed (defeated, or destroyed while limp) do nothing: the
    /// corpse does not get up and no further defeat notice is raised.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void DelayedCallsForARemovedEnemyAreSkipped(bool defeated, int expectedNotices)
    {
        using var host = new HeadlessHost();
        var body = TestBody.OnStage<ProbeEnemy>(host, Vector3.Zero);
        host.RunFrames(1);
        var enemy = body.Root.GetComponent<ProbeEnemy>()!;
        var notices = 0;
        Observer.Instance!.OnEnemyDefeated.Subscribe(() => notices++);
        enemy.Limp();
        enemy.Recover();
        enemy.DelayedDeath(0.5f);

        if (defeated)
            body.Health.TakeDamage(1e6f);
        else
            SceneObject.Destroy(body.Root);
        host.RunSeconds(2f);

        Assert.False(SceneObject.IsAlive(enemy));
        Assert.Equal(expectedNotices, notices);
        Assert.True(body.Ragdoll.IsRagdollActive);
        Assert.Null(body.Ragdoll.Transform.Parent);
        Assert.Empty(host.LogCapture.Errors);
    }

    /// <summary>Exposes the grounded enemy's descendant operations to the tests.</summary>
    private sealed class ProbeEnemy : SimpleGroundedEnemy
    {
        public bool OnGround() => IsOnCachedGround();

        public void Recover() => DelayedTryRecover();

        public void Limp() => StopNRagdoll();

        public void DelayedDeath(float delay) => StopNDelayedDeath(delay);
    }
}

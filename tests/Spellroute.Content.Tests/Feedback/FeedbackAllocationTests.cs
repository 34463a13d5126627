/*
 * Measures the memory allocated while an enemy loses health frame after frame, then checks that
 * the feedback was really showing.
 */
using Spellroute.Content.Feedback;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Tests.Feedback;

public sealed class FeedbackAllocationTests
{
    /// <summary>An enemy losing health shows the wincing face and flashes, and its dressing allocates nothing per frame.</summary>
    [Fact]
    public void DrainedEnemyFeedbackAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var (enemy, reaction, _) = DressedEnemyScene.Build(host, maxHealth: 100f);
        // Twenty drained frames come first, so that whatever is created on first use is not
        // counted in the measurement.
        for (var i = 0; i < 20; i++)
        {
            enemy.enemyHealth!.TakeDamage(10f);
            host.RunFrames(1);
        }

        var bytes = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                enemy.enemyHealth!.TakeDamage(10f);
                host.RunFrames(1);
            }
        });

        // A zero count would prove little if the enemy sat idle, so the face and flash must still
        // be active.
        Assert.Equal(Emodji.Damaged, reaction.Shown);
        Assert.True(enemy.GetComponent<HitFlash>()!.Flash > 0.5f);
        Assert.Equal(0, bytes);
    }
}

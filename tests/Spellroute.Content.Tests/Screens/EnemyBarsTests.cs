/*
 * Drains an enemy over many frames to check that its health bar follows without allocating, then
 * defeats it and checks that the bar finishes and its display is gone.
 */
using System.Numerics;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Tests.Screens;

public sealed class EnemyBarsTests
{
    /// <summary>A bar following a draining enemy allocates nothing per frame, and finishes and goes at the enemy's defeat.</summary>
    [Fact]
    public void DrainingBarAllocatesNothing()
    {
        using var host = new HeadlessHost();
        EnemyHealth? health = null;
        host.BuildScene(_ =>
        {
            new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            var obj = new SceneObject("Enemy");
            obj.Transform.Position = new Vector3(0f, 0f, -10f);
            health = obj.AddComponent<EnemyHealth>();
            health.maxHealth = 100f;
            var enemy = obj.AddComponent<Enemy>();
            enemy.enemyHealth = health;
            EnemyBars.Create([enemy]);
        });
        var display = SceneObject.FindObjectOfType<EnemyHealthDisplay>()!;
        // Ten hits before the measuring get one-time work out of the way, so the count below shows
        // the steady cost of a frame.
        for (var i = 0; i < 10; i++)
        {
            health!.TakeDamage(10f);
            host.RunFrames(1);
        }

        var bytes = SteadyAllocation.Bytes(() =>
        {
            for (var i = 0; i < 60; i++)
            {
                health!.TakeDamage(10f);
                host.RunFrames(1);
            }
        });

        // The bar is still up after far more than ten hits of 10 against a health of 100, so a
        // hit's number does not come off the health in full.
        Assert.True(display.body!.ActiveSelf);
        // The divisor is the maxHealth set above; change the two together.
        Assert.Equal(health!.CurrentHealth / 100f, display.bar!.progressBarImage!.FillAmount, 4);
        Assert.Equal(0, bytes);

        // A hit large enough to empty whatever health the drain has left, in a single call.
        health.TakeDamage(100000f);
        host.RunFrames(1);
        Assert.False(SceneObject.IsAlive(display));
        Assert.True(host.LogCapture.Contains("Finish was triggered on GameObject Health Bar 1 with CurrentProgress() == 0"));
    }
}

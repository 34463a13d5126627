/*
 * Checks the health tint by setting up one enemy with three colour bands, damaging it to an exact
 * health, then calling the visual once by hand. Frame lengths drive both steps, so the order of
 * damage frame, short frame and update matters.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Tests.Enemies;

public class EnemyHealthVisualTests
{
    /// <summary>
    /// The tint eases (a share of 20 × the frame's duration) towards the last band the health lies strictly inside;
    /// a health on a band's bound matches no band and leaves the materials alone.
    /// </summary>
    [Theory]
    [InlineData(57.5f, true)]
    [InlineData(50f, false)]
    public void TintFollowsTheLastMatchingBand(float percent, bool tinted)
    {
        using var host = new HeadlessHost();
        EnemyHealthVisual? visual = null;
        EnemyHealth? health = null;
        MeshRenderer? renderer = null;
        host.BuildScene(_ =>
        {
            var obj = new SceneObject("Enemy");
            health = obj.AddComponent<EnemyHealth>();
            health.maxHealth = 100f;
            renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = [new Material(), new Material()];
            visual = obj.AddComponent<EnemyHealthVisual>();
            visual.health = health;
            visual.renderers = [renderer];
            // 57.5 lies inside both the red (50 to 60) and blue (55 to 100) bands, so blue, the
            // later one, wins; 50 only touches bounds.
            visual.percentToColor =
            [
                new HealthPercentToColor { minMaxHealthPercent = new Vector2(0f, 50f), color = Color.Green },
                new HealthPercentToColor { minMaxHealthPercent = new Vector2(50f, 60f), color = Color.Red },
                new HealthPercentToColor { minMaxHealthPercent = new Vector2(55f, 100f), color = Color.Blue },
            ];
        });
        host.RunFrames(1, 0.25f);
        // The division cancels the 0.25 s frame just run: for 57.5 the call passes 170, and 170 ×
        // 0.25 takes 42.5 health.
        health!.TakeDamage((100f - percent) / 0.25f);
        // Sets the frame duration for the update below: 20 × 1/60 gives a one-third step.
        host.RunFrames(1, 1f / 60f);

        visual!.UpdateVisual();

        var expected = tinted ? Color.Lerp(Color.White, Color.Blue, 20f / 60f) : Color.White;
        Assert.All(renderer!.Materials, m => Assert.True(Color.Approximately(expected, m.Color), $"{m.Color}"));
    }
}

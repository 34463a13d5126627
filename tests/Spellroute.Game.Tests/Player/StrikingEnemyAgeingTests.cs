/*
 * Checks that a striking enemy's look, speed and size follow its remaining health. Each test
 * builds a scene through AgeingStriker, runs one frame, deals damage that brings health to a
 * chosen fraction, then runs a second frame before reading the results. The first test covers the
 * mesh as well; the second builds the enemy without one and expects the same speed and scale.
 */
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Tests.Enemies;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Player;

public class StrikingEnemyAgeingTests
{
    // A frame of 0.25 s is exact in binary, so the damage lands on the health fractions exactly.
    private const float Frame = 0.25f;

    /// <summary>The look of age follows the health: blend shape, colour, old-age props and material, speed and scale (defaults).</summary>
    [Theory]
    [InlineData(1.0f, 0f, 0f, false, 3f, 1f)]
    [InlineData(0.5f, 50f, 0.5f, true, 1.5f, 0.95f)]
    [InlineData(0.4f, 60f, 0.6f, true, 1.2f, 0.94f)]
    public void AgeingFollowsHealth(float fraction, float blend, float grey, bool old, float speed, float scale)
    {
        using var host = new HeadlessHost();
        StrikingEnemy? enemy = null;
        SkinnedMeshRenderer? body = null;
        SceneObject? beard = null;
        var oldMaterial = new Material(ShaderKind.Lit, Color.Gray, "Old");
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            enemy = AgeingStriker.Build();
            body = enemy.skinnedMeshRenderer;
            beard = new SceneObject("Beard", enemy.Transform);
            // Starts hidden, so finding it active later shows that ageing switched it on.
            beard.SetActive(false);
            enemy.oldAgeObjs = [beard];
            enemy.oldAgeMaterial = oldMaterial;
        });
        host.RunFrames(1, Frame);

        // The amount is divided by the frame length because damage counts per second: for fraction
        // 0.4, 6 / 0.25 = 24, and 24 over 0.25 s takes 6 of 10 health. Fraction 1 deals zero.
        enemy!.EnemyHealth!.TakeDamage((1f - fraction) * 10f / Frame);
        host.RunFrames(1, Frame);

        // Blend weight is 100 × (1 − fraction), so 0.4 gives 60; grey is the same share on a 0 to
        // 1 scale.
        Assert.Equal(blend, body!.GetBlendShapeWeight(0), 3);
        var colour = body.Materials[1].GetColor(GameConstants.CSPColorParam);
        Assert.Equal(grey, colour.R, 3);
        Assert.Equal(grey, colour.B, 3);
        Assert.Equal(1f, colour.A);
        Assert.Equal(old, beard!.ActiveSelf);
        Assert.Equal(old, body.Materials[0] == oldMaterial);
        // Speed is 3 × fraction, while scale only drops from 1 towards 0.9: 0.9 + 0.1 × 0.4 =
        // 0.94.
        Assert.Equal(speed, enemy.MovementSpeed, 3);
        Assert.Equal(scale, enemy.Transform.LocalScale.X, 3);
    }

    /// <summary>Without a mesh to age, speed and size still follow the health, so the enemy runs.</summary>
    [Theory]
    [InlineData(1.0f, 3f, 1f)]
    [InlineData(0.5f, 1.5f, 0.95f)]
    public void SpeedAndScaleNeedNoAgeingMesh(float fraction, float speed, float scale)
    {
        using var host = new HeadlessHost();
        StrikingEnemy? enemy = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            enemy = AgeingStriker.Build(withMesh: false);
        });
        host.RunFrames(1, Frame);

        enemy!.EnemyHealth!.TakeDamage((1f - fraction) * 10f / Frame);
        host.RunFrames(1, Frame);

        Assert.Equal(speed, enemy.MovementSpeed, 3);
        Assert.Equal(scale, enemy.Transform.LocalScale.X, 3);
    }
}

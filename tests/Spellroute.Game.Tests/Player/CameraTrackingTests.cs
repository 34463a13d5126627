/*
 * Checks which enemy the player controller picks as nearest and that its camera turns to face it.
 * Each test builds one stop with two enemies, launches the scene and lets simulated time pass
 * before reading NearestEnemy. The first kills the nearer enemy to force a change of target; the
 * second keeps two equal distances to pin down the tie rule.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Player;

public class CameraTrackingTests
{
    /// <summary>The camera turns toward the nearest living enemy of the current stop, and on to the next one within 0.5 s of a defeat.</summary>
    [Fact]
    public void TracksTheNearestLivingEnemy()
    {
        using var host = new HeadlessHost();
        PlayerController? player = null;
        var healths = new EnemyHealth[2];
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            var stop = new SceneObject("Stop").AddComponent<ControlPoint>();
            stop.playerPosition = new SceneObject("Stand", stop.Transform).Transform;
            // Seen from the stand at the origin, the first enemy is 10 units away and the second
            // about 13.4, so the first must be picked.
            Vector3[] places = [new(-6f, 0f, -8f), new(6f, 0f, -12f)];
            for (var i = 0; i < 2; i++)
            {
                var obj = new SceneObject($"Enemy {i}", stop.Transform);
                obj.Transform.Position = places[i];
                healths[i] = obj.AddComponent<EnemyHealth>();
                healths[i].maxHealth = 1f;
                var enemy = obj.AddComponent<SimpleGroundedEnemy>();
                enemy.enemyHealth = healths[i];
                // The enemies stand at y = 0, so this height puts the aim point at y = 1.5, the
                // height used in the Facing checks.
                enemy.lookAtAdditiveHeight = 1.5f;
            }

            player = PlayableScene.AddPlayer([stop], eyeHeight: 1.5f, speed: 5f);
        });
        PlayableScene.Launch(host);

        host.RunSeconds(4f);
        Assert.Same(healths[0].SceneObject, player!.NearestEnemy!.SceneObject);
        Assert.True(Facing(player, new Vector3(-6f, 1.5f, -8f)) > 0.97f);

        healths[0].TakeDamage(1000f);
        // Half a second is the allowed delay for a new pick; the extra 0.05 s is margin. The turn
        // itself gets the longer run below.
        host.RunSeconds(0.55f);
        Assert.Same(healths[1].SceneObject, player.NearestEnemy!.SceneObject);
        host.RunSeconds(5f);
        Assert.True(Facing(player, new Vector3(6f, 1.5f, -12f)) > 0.97f);
    }

    /// <summary>Two enemies at exactly the same distance, either way round: the one listed first is tracked.</summary>
    [Theory]
    [InlineData(-6f)]
    [InlineData(6f)]
    public void OfTwoEnemiesEquallyFarTheOneListedFirstIsTracked(float firstX)
    {
        using var host = new HeadlessHost();
        PlayerController? player = null;
        var enemies = new SimpleGroundedEnemy[2];
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            var stop = new SceneObject("Stop").AddComponent<ControlPoint>();
            stop.playerPosition = new SceneObject("Stand", stop.Transform).Transform;
            // mirrored about the player's line of travel, so the distances are equal to the last bit
            float[] xs = [firstX, -firstX];
            for (var i = 0; i < 2; i++)
            {
                var obj = new SceneObject($"Enemy {i}", stop.Transform);
                obj.Transform.Position = new Vector3(xs[i], 0f, -8f);
                enemies[i] = obj.AddComponent<SimpleGroundedEnemy>();
                enemies[i].enemyHealth = obj.AddComponent<EnemyHealth>();
            }

            player = PlayableScene.AddPlayer([stop], eyeHeight: 1.5f, speed: 5f);
        });
        PlayableScene.Launch(host);

        for (var i = 0; i < 4; i++)
        {
            // Each run outlasts the 0.5 s allowed for a new pick, so a choice that flips between
            // equals would show in one of the four samples.
            host.RunSeconds(0.6f);
            // The tie holds only while the player stays exactly on x = 0; any sideways drift would
            // make one enemy nearer.
            Assert.Equal(0f, player!.Transform.Position.X);
            Assert.Same(enemies[0], player.NearestEnemy);
        }
    }

    /// <summary>
    /// Gives the cosine of the angle between the camera's view and the line from the camera to the
    /// aim point: 1 is dead on, and the 0.97 used above allows about 14 degrees.
    /// </summary>
    private static float Facing(PlayerController player, Vector3 aim)
    {
        var cam = player.Camera!.Transform;
        return Vector3.Dot(cam.Forward, Vector3.Normalize(aim - cam.Position));
    }
}

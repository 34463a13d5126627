/*
 * Checks when a control point reports itself passed, and that a destroyed one stays silent. Build
 * makes a stop with a chosen number of enemies; the tests defeat them, step time and listen to
 * OnPointPassed on the shared Observer.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Player;

public class ControlPointTests
{
    private static (ControlPoint Stop, EnemyHealth[] Healths) Build(HeadlessHost host, int enemies)
    {
        ControlPoint? stop = null;
        var healths = new EnemyHealth[enemies];
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            stop = new SceneObject("Stop").AddComponent<ControlPoint>();
            for (var i = 0; i < enemies; i++)
            {
                // Enemies are parented to the stop, and AllEnemies is later expected to hold
                // exactly these.
                var obj = new SceneObject($"Enemy {i}", stop.Transform);
                obj.Transform.Position = new Vector3(i, 0f, -5f);
                healths[i] = obj.AddComponent<EnemyHealth>();
                healths[i].maxHealth = 1f;
                obj.AddComponent<SimpleGroundedEnemy>().enemyHealth = healths[i];
            }
        });
        // Runs a frame so the components have started before a test deals damage.
        host.RunFrames(1);
        return (stop!, healths);
    }

    /// <summary>A stop reports itself passed 0.5 s after its last enemy falls, once, wherever the player is.</summary>
    [Fact]
    public void PassesHalfASecondAfterTheLastDefeat()
    {
        using var host = new HeadlessHost();
        var (stop, healths) = Build(host, 2);
        var passes = new List<float>();
        Game.Core.Observer.Instance!.OnPointPassed.Subscribe(p => passes.Add(Time.GameTime));
        Assert.Equal(2, stop.AllEnemies.Length);

        healths[0].TakeDamage(1000f);
        // A full second is twice the notice delay, so a pass wrongly triggered by the first defeat
        // would have shown up.
        host.RunSeconds(1f);
        Assert.Empty(passes);
        healths[1].TakeDamage(1000f);
        var fell = Time.GameTime;
        host.RunSeconds(2f);

        Assert.Single(passes);
        // The notice can only arrive on a frame, so it may land slightly after the half second;
        // 0.02 s covers that.
        Assert.Equal(fell + 0.5f, passes[0], 0.02f);
    }

    /// <summary>A stop removed before its pass notice is due reports nothing: the route does not advance on a stop that is gone.</summary>
    [Fact]
    public void RemovedStopReportsNoPass()
    {
        using var host = new HeadlessHost();
        var (stop, healths) = Build(host, 1);
        var passes = 0;
        Game.Core.Observer.Instance!.OnPointPassed.Subscribe(_ => passes++);

        healths[0].TakeDamage(1000f);
        // Five frames leave the stop defeated with its notice still pending, so the destruction
        // falls inside the wait. The second that follows outlasts the delay.
        host.RunFrames(5);
        SceneObject.Destroy(stop.SceneObject);
        host.RunSeconds(1f);

        Assert.Equal(0, passes);
    }
}

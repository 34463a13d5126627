using System.Numerics;
using Spellroute.Content.Feedback;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Tests.Prefabs;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Tests.Feedback;

public sealed class FeedbackAllocationTests
{
    /// <summary>An enemy losing health shows the wincing face and flashes, and its dressing allocates nothing per frame.</summary>
    [Fact]
    public void DrainedEnemyFeedbackAllocatesNothing()
    {
        using var host = new HeadlessHost();
        SimpleGroundedEnemy? enemy = null;
        EnemyReaction? reaction = null;
        host.BuildScene(_ =>
        {
            var stop = EnemyPrefabScene.Build();
            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.Transform.Position = new Vector3(0f, 1.6f, 0f);
            camera.AddComponent<Camera>();
            var screen = FeedbackScreens.Create();
            enemy = GroundedEnemyPrefab.Spawn(GroundedEnemyPrefab.CreateTemplate(), stop, new Vector3(0f, 0f, -8f), maxHealth: 100f);
            reaction = EnemyOverhead.Attach(enemy, screen.overhead!, screen.popups);
        });
        for (var i = 0; i < 20; i++)
        {
            enemy!.enemyHealth!.TakeDamage(10f);
            host.RunFrames(1);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            enemy!.enemyHealth!.TakeDamage(10f);
            host.RunFrames(1);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(Emodji.Damaged, reaction!.Shown);
        Assert.True(enemy!.GetComponent<HitFlash>()!.Flash > 0.5f);
        Assert.Equal(0, bytes);
    }
}

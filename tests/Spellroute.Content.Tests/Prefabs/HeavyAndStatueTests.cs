using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Tests.Prefabs;

public class HeavyAndStatueTests
{
    /// <summary>A heavy enemy keeps its build for half a second, then its hips are drawn wide while its head keeps its size.</summary>
    [Fact]
    public void HeavyGrowsWideAfterHalfASecond()
    {
        using var host = new HeadlessHost();
        SimpleGroundedEnemy? enemy = null;
        host.BuildScene(_ =>
        {
            var stop = EnemyPrefabScene.Build();
            enemy = GroundedEnemyPrefab.Spawn(HeavyEnemyPrefab.CreateTemplate(), stop, new EnemyData(EnemyKind.Heavy, new Vector3(0f, 0f, -5f), 0f));
        });
        var hips = enemy!.animator!.GetBoneTransform(HumanBone.Hips)!;
        var head = enemy.animator.GetBoneTransform(HumanBone.Head)!;

        host.RunSeconds(0.4f);
        Assert.Equal(1f, hips.LossyScale.X / enemy.animator.Transform.LossyScale.X, 2);
        host.RunSeconds(0.3f);

        Assert.True(hips.LossyScale.X / enemy.animator.Transform.LossyScale.X > 1.3f, $"hips at {hips.LossyScale}");
        Assert.Equal(1f, head.LossyScale.X / enemy.animator.Transform.LossyScale.X, 1);
    }

    /// <summary>A defeated statue leaves no intact body: its pieces take its place, fly apart, then crumble and are gone.</summary>
    [Fact]
    public void StatueBreaksIntoPiecesThatCrumble()
    {
        using var host = new HeadlessHost();
        SimpleGroundedEnemy? enemy = null;
        host.BuildScene(_ =>
        {
            var stop = EnemyPrefabScene.Build();
            enemy = StatueEnemyPrefab.Spawn(StatueEnemyPrefab.CreateTemplate(), stop, new EnemyData(EnemyKind.Statue, new Vector3(0f, 0f, -5f), 0f));
        });
        host.RunFrames(5);
        var statue = enemy!.GetComponent<StatueBreak>()!;
        var pieces = statue.pieces!;
        var headBefore = enemy.animator!.GetBoneTransform(HumanBone.Head)!.Position;
        var body = enemy.animator.SceneObject;

        enemy.enemyHealth!.TakeDamage(1000f);
        Assert.True(statue.IsBroken);
        Assert.True(pieces.SceneObject.ActiveSelf);
        Assert.True(Vector3.Distance(headBefore, pieces.head!.Position) < 1e-3f);
        host.RunFrames(1);
        Assert.True(body.IsDestroyed);

        host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(pieces.head.Position, pieces.hips!.Position) > 0.7f, "the pieces stayed together");
        host.RunSeconds(PiecesCrumble.LieTime + PiecesCrumble.CrumbleTime + 0.2f);
        Assert.True(pieces.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// A statue's defeat, from the blow to its pieces crumbled away, allocates nothing once a statue of the level
    /// has broken: the pieces' renderers, their materials and the crumbling are made with the statue (each defeat
    /// made about 9 KB of them).
    /// </summary>
    [Fact]
    public void StatueDefeatAllocatesNothingOnceWarm()
    {
        using var host = new HeadlessHost();
        var statues = new List<SimpleGroundedEnemy>();
        host.BuildScene(_ =>
        {
            var stop = EnemyPrefabScene.Build();
            var template = StatueEnemyPrefab.CreateTemplate();
            for (var i = 0; i < 2; i++)
                statues.Add(StatueEnemyPrefab.Spawn(template, stop, new EnemyData(EnemyKind.Statue, new Vector3(i * 4f, 0f, -5f), 0f)));
        });
        host.RunFrames(5);
        statues[0].enemyHealth!.TakeDamage(1000f);
        host.RunSeconds(PiecesCrumble.LieTime + PiecesCrumble.CrumbleTime + 0.5f);

        var pieces = statues[1].GetComponent<StatueBreak>()!.pieces!;
        var before = GC.GetAllocatedBytesForCurrentThread();
        statues[1].enemyHealth!.TakeDamage(1000f);
        host.RunSeconds(PiecesCrumble.LieTime + PiecesCrumble.CrumbleTime + 0.5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(pieces.SceneObject.IsDestroyed);
        Assert.Equal(0, bytes);
    }
}

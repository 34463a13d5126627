using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Tests.Prefabs;

public sealed class CloneInPlayTests
{
    /// <summary>A copy of an enemy made in mid-play, after it was hurt, takes its settings and none of its state: its health fills at its own start.</summary>
    [Fact]
    public void CloneOfAHurtEnemyStartsFresh()
    {
        using var host = new HeadlessHost();
        SimpleGroundedEnemy? enemy = null;
        host.BuildScene(_ => enemy = GroundedEnemyPrefab.Spawn(GroundedEnemyPrefab.CreateTemplate(), EnemyPrefabScene.Build(),
            new EnemyData(EnemyKind.Grounded, Vector3.Zero, 0f) { Health = 4f, LookHeight = 1.5f }));
        host.RunFrames(2);
        enemy!.EnemyHealth!.TakeDamage(60f);
        Assert.Equal(3f, enemy.EnemyHealth.CurrentHealth, 3);

        var clone = SceneObject.Instantiate(enemy.SceneObject, new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponent<SimpleGroundedEnemy>()!;
        Assert.Equal(0f, clone.EnemyHealth!.CurrentHealth);
        Assert.True(clone.EnemyHealth.IsAlive);

        host.RunFrames(2);
        Assert.Equal(4f, clone.EnemyHealth.CurrentHealth);
        Assert.Equal(3f, enemy.EnemyHealth.CurrentHealth, 3);
        Assert.Equal(1.5f, clone.LookAtAdditiveHeight);
    }
}

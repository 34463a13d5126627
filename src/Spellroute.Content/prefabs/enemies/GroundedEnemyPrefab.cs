using Spellroute.Engine;
using Spellroute.Game.Enemies;
using Spellroute.Content.LevelFiles;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// The grounded enemy: a humanoid body with <see cref="SimpleGroundedEnemy"/>, standing at its stop, looking
/// at the player's camera, falling limp when defeated. Its corpse stays in the scene.
/// </summary>
public static class GroundedEnemyPrefab
{
    /// <summary>Builds a dormant template (build once per look, clone it for every enemy).</summary>
    public static SceneObject CreateTemplate(HumanoidBodyOptions? options = null)
    {
        var body = HumanoidBodyBuilder.Build(options ?? new HumanoidBodyOptions { Name = "GroundedEnemy" });
        var enemy = body.Root.AddComponent<SimpleGroundedEnemy>();
        body.Configure(enemy);
        return body.Root;
    }

    /// <summary>
    /// Places a clone of <paramref name="template"/> below <paramref name="stop"/> (the control point's transform,
    /// so the stop collects it), placed, turned and tuned as the level file's <paramref name="enemy"/> record says
    /// (its position is world space, at the feet). Call it while the scene is built, or before the
    /// stop's first frame. Before its own first frame the enemy drops onto the ground (layer 8) found below its
    /// spine and turns its head to the player's camera.
    /// </summary>
    public static SimpleGroundedEnemy Spawn(SceneObject template, Transform stop, EnemyData enemy) =>
        Place<SimpleGroundedEnemy>(template, stop, enemy);

    /// <summary>The placing every grounded kind shares; <typeparamref name="T"/> is the controller on the template's root.</summary>
    internal static T Place<T>(SceneObject template, Transform stop, EnemyData settings)
        where T : SimpleGroundedEnemy
    {
        var clone = SceneObject.Instantiate(template, settings.Position, MathUtil.Euler(0f, settings.Facing, 0f), stop);
        var enemy = clone.GetComponent<T>()!;
        HumanoidBody.Resize(clone, settings.Scale);
        enemy.lookAtAdditiveHeight = settings.LookHeight;
        if (enemy.enemyHealth != null)
        {
            enemy.enemyHealth.maxHealth = settings.Health;
            enemy.enemyHealth.recoverTime = settings.RecoverTime;
        }

        return enemy;
    }
}

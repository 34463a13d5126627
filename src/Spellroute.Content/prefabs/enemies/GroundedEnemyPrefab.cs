using System.Numerics;
using Spellroute.Engine;
using Spellroute.Game.Enemies;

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
    /// so the stop collects it), at <paramref name="position"/> (world space, feet), turned and tuned as
    /// <paramref name="settings"/> say (the defaults when left out). Call it while the scene is built, or before the
    /// stop's first frame. Before its own first frame the enemy drops onto the ground (layer 8) found below its
    /// spine and turns its head to the player's camera.
    /// </summary>
    public static SimpleGroundedEnemy Spawn(SceneObject template, Transform stop, Vector3 position, EnemySettings? settings = null) =>
        Place<SimpleGroundedEnemy>(template, stop, position, settings ?? EnemySettings.Default);

    /// <summary>The placing every grounded kind shares; <typeparamref name="T"/> is the controller on the template's root.</summary>
    internal static T Place<T>(SceneObject template, Transform stop, Vector3 position, EnemySettings settings)
        where T : SimpleGroundedEnemy
    {
        var clone = SceneObject.Instantiate(template, position, MathUtil.Euler(0f, settings.Facing, 0f), stop);
        var enemy = clone.GetComponent<T>()!;
        HumanoidBody.Resize(clone, settings.Scale);
        enemy.lookAtAdditiveHeight = settings.LookHeight;
        if (enemy.enemyHealth != null)
        {
            enemy.enemyHealth.maxHealth = settings.MaxHealth;
            enemy.enemyHealth.recoverTime = settings.RecoverTime;
        }

        return enemy;
    }
}

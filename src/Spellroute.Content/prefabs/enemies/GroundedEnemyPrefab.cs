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
    /// Places a clone below <paramref name="stop"/> (the control point's transform, so the stop collects it) at a
    /// world position and rotation, with its hit points. Before its first frame the enemy drops onto the ground
    /// found below it (layer 8) and turns its head to the player's camera.
    /// </summary>
    public static SimpleGroundedEnemy Spawn(SceneObject template, Transform stop, Vector3 position, Quaternion rotation, float? maxHealth = null)
    {
        var clone = SceneObject.Instantiate(template, position, rotation, stop);
        var enemy = clone.GetComponent<SimpleGroundedEnemy>()!;
        if (maxHealth is { } hp && enemy.enemyHealth != null)
            enemy.enemyHealth.maxHealth = hp;
        return enemy;
    }
}

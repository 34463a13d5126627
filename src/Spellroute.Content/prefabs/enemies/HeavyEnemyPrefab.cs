using Spellroute.Engine;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// The heavy enemy: a grounded enemy in a brown coat that grows fat half a second into the level (its
/// animator's "FatValue" blends in a wide torso) and takes longer to bring down (<see cref="EnemyDefaults.HeavyHealth"/>).
/// </summary>
public static class HeavyEnemyPrefab
{
    private static readonly HumanoidBodyOptions Look = new()
    {
        Name = "HeavyEnemy",
        ShirtColor = new Color(0.62f, 0.4f, 0.2f),
        TrousersColor = new Color(0.25f, 0.22f, 0.2f),
        Scale = 1.06f,
        Belly = 1.15f,
    };

    /// <summary>Builds a dormant template (build once, clone it for every heavy enemy).</summary>
    public static SceneObject CreateTemplate()
    {
        var body = HumanoidBodyBuilder.Build(Look);
        body.Animator.Controller = HumanoidAnimation.HeavyController;
        var enemy = body.Root.AddComponent<SimpleGroundedEnemy>();
        body.Configure(enemy);
        body.Root.AddComponent<GetFat>().animator = body.Animator;
        return body.Root;
    }
}

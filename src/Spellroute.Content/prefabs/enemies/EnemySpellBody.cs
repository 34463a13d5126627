using Spellroute.Engine.Physics;
using Spellroute.Game.Effects;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// Makes a humanoid enemy something spells can grab, hurl and inflate: a kinematic main body on the enemy root
/// (which floats away once inflated), telekinesis and inflation on the object of the standing collider, wired to
/// the animator, ragdoll, head-look and collider, and the game's rules for what follows (<see cref="FlungEnemyDefeat"/>).
/// </summary>
public static class EnemySpellBody
{
    /// <summary>The local x scale past which an enemy is fully inflated (one inflation shot gets it there).</summary>
    public const float MaxInflation = 1.5f;

    /// <summary>Seconds from full inflation to the confetti, and to the defeat.</summary>
    public const float ConfettiDelay = 1.5f;

    public static void AddTo(HumanoidBody body)
    {
        var root = body.Root;
        var main = root.AddComponent<RigidBody>();
        main.Mass = 60f;
        main.IsKinematic = true;

        var telekinesing = root.AddComponent<EnemyTelekinesing>();
        telekinesing.animator = body.Animator;
        telekinesing.ragdoll = body.Ragdoll;

        var inflating = root.AddComponent<EnemyInflating>();
        inflating.maxSize = MaxInflation;
        inflating.getFat = true;
        inflating.confettiDelay = ConfettiDelay;
        inflating.animator = body.Animator;
        inflating.rigidbody = main;
        inflating.lookAtTarget = body.LookAt;
        inflating.ragdoll = body.Ragdoll;
        inflating.collider = body.StandingCollider;

        var fat = body.Body.AddComponent<FatBody>();
        fat.animator = body.Animator;
        fat.body = body.Renderer;
        fat.leanValue = 1f / MaxInflation;

        var rules = root.AddComponent<FlungEnemyDefeat>();
        rules.health = body.Health;
        rules.ragdoll = body.Ragdoll;
        rules.telekinesing = telekinesing;
        rules.inflating = inflating;
        rules.rootBody = main;
    }

    /// <summary>Hands the enemy controller to the rules once a prefab has added it.</summary>
    public static void SetController(HumanoidBody body, Game.Enemies.SimpleGroundedEnemy enemy)
    {
        var rules = body.Root.GetComponent<FlungEnemyDefeat>();
        if (rules != null)
            rules.enemy = enemy;
    }
}

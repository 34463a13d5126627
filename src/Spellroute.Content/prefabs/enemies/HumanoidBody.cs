using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// The parts of a humanoid enemy template made by <see cref="HumanoidBodyBuilder"/>, for a prefab to finish:
/// add its enemy controller to <see cref="Root"/> and hand it the parts with <see cref="Configure"/>.
/// </summary>
/// <remarks>
/// Layout: <see cref="Root"/> (the enemy root: standing capsule, <see cref="Health"/>, the controller) holds
/// <see cref="Body"/> (the animated root: animator, ragdoll, look-at, body renderer), which holds the bone tree
/// from "Hips". Death effects hang below the spine bone, so they travel with the limp body once it is detached.
/// </remarks>
public sealed class HumanoidBody
{
    internal HumanoidBody(SceneObject root, SceneObject body)
    {
        Root = root;
        Body = body;
    }

    /// <summary>The template root (dormant); instantiate it to place an enemy.</summary>
    public SceneObject Root { get; }

    /// <summary>The animated root below <see cref="Root"/>.</summary>
    public SceneObject Body { get; }

    public CapsuleCollider StandingCollider { get; internal set; } = null!;

    public EnemyHealth Health { get; internal set; } = null!;

    public Animator Animator { get; internal set; } = null!;

    public Ragdoll Ragdoll { get; internal set; } = null!;

    public LookAtTarget LookAt { get; internal set; } = null!;

    /// <summary>The body mesh: blend shape 0 ages it (a stoop); slot 0 skin and clothes, slot 1 hair ("Color_2BEA265B").</summary>
    public SkinnedMeshRenderer Renderer { get; internal set; } = null!;

    /// <summary>A paler slot-0 material for old age.</summary>
    public Material OldAgeMaterial { get; internal set; } = null!;

    /// <summary>Every renderer that dissolves at death: the body and, when present, the beard.</summary>
    public List<SkinnedMeshRenderer> DissolveRenderers { get; } = new();

    /// <summary>Particle bursts played while the body dissolves; inactive in the template.</summary>
    public List<SceneObject> DeathEffects { get; } = new();

    /// <summary>Sparks shown while the health changes (the health's hit effect); inactive in the template.</summary>
    public SceneObject HitEffect { get; internal set; } = null!;

    /// <summary>The holder of the status effects' looks (flames, frost, bubbles, arcs), each inactive in the template.</summary>
    public SceneObject Effects { get; internal set; } = null!;

    /// <summary>The beard, when asked for; inactive in the template.</summary>
    public SceneObject? Beard { get; internal set; }

    /// <summary>The cane, when asked for: a kinematic body that drops once set loose; inactive in the template.</summary>
    public SceneObject? Cane { get; internal set; }

    /// <summary>Bone transforms by role (the 11 ragdoll bones).</summary>
    public Dictionary<HumanBone, Transform> Bones { get; } = new();

    /// <summary>Old-age props present on this body (beard, cane).</summary>
    public List<SceneObject> OldAgeProps
    {
        get
        {
            var list = new List<SceneObject>(2);
            if (Beard != null)
                list.Add(Beard);
            if (Cane != null)
                list.Add(Cane);
            return list;
        }
    }

    /// <summary>
    /// Scales a placed enemy (a clone of a template made here) by <paramref name="factor"/>: the body and its
    /// standing capsule. The enemy root's own scale stays free for the controller (ageing shrinks it).
    /// </summary>
    public static void Resize(SceneObject enemyRoot, float factor)
    {
        if (factor <= 0f || MathF.Abs(factor - 1f) < 1e-4f)
            return;
        var body = enemyRoot.Transform.Find("Body");
        if (body != null)
            body.LocalScale *= factor;
        var effects = enemyRoot.Transform.Find("Effects");
        if (effects != null)
            effects.LocalScale *= factor;
        var capsule = enemyRoot.GetComponent<CapsuleCollider>();
        if (capsule != null)
        {
            capsule.Radius *= factor;
            capsule.Height *= factor;
            capsule.Center *= factor;
        }
    }

    /// <summary>Hands the body's parts to an enemy controller on <see cref="Root"/> (grounded or striking).</summary>
    public void Configure(SimpleGroundedEnemy enemy, float lookAtAdditiveHeight = 1.4f)
    {
        enemy.enemyHealth = Health;
        enemy.animator = Animator;
        enemy.ragdoll = Ragdoll;
        enemy.lookAtTarget = LookAt;
        enemy.lookAtAdditiveHeight = lookAtAdditiveHeight * Body.Transform.LocalScale.Y;
        EnemySpellBody.SetController(this, enemy);
    }
}

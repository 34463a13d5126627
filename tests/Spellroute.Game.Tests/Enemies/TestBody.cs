using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Game.Enemies;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Enemies;

/// <summary>
/// A minimal humanoid enemy for tests: an enemy root with the standing capsule and the health, an animated
/// root with an animator ("Idle", and the two stand-ups of 0.5 s that key the hips upright and leave for
/// "Idle"), and a ragdoll over five bone bodies (hips, spine, head, both upper legs).
/// </summary>
internal sealed class TestBody
{
    public const float StandUpLength = 0.5f;

    /// <summary>
    /// Shared across bodies and tests, so a test that changed it would affect the ones that follow.
    /// </summary>
    private static AnimatorController? controller;

    private TestBody(SceneObject root, Ragdoll ragdoll, EnemyHealth health)
    {
        Root = root;
        Ragdoll = ragdoll;
        Health = health;
    }

    public SceneObject Root { get; }

    public Ragdoll Ragdoll { get; }

    public EnemyHealth Health { get; }

    public Animator Animator => Ragdoll.animator!;

    public Transform Bone(HumanBone bone) => Animator.GetBoneTransform(bone)!;

    /// <summary>
    /// A scene of its own for the body: the stage (managers and a ground slab whose top lies at <paramref name="groundTop"/>)
    /// and the body at <paramref name="position"/>; no frame has run yet.
    /// </summary>
    public static TestBody OnStage<T>(HeadlessHost host, Vector3 position, float groundTop = 0f)
        where T : SimpleGroundedEnemy, new()
    {
        TestBody? body = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddStage(groundTop: groundTop);
            body = Build<T>(position);
        });
        return body!;
    }

    /// <summary>Builds the body in the scene being built; <typeparamref name="T"/> is the enemy controller on the root.</summary>
    public static TestBody Build<T>(Vector3 position, Action<T>? configure = null)
        where T : SimpleGroundedEnemy, new()
    {
        var root = new SceneObject("Enemy");
        // Kept inactive until the references below are assigned, so no component runs half wired.
        root.SetActive(false);
        root.Transform.Position = position;
        var standing = root.AddComponent<CapsuleCollider>();
        standing.Height = 1.8f;
        standing.Radius = 0.3f;
        standing.Center = new Vector3(0f, 0.9f, 0f);
        var health = root.AddComponent<EnemyHealth>();
        // Tests count on these numbers: one 1/60 s frame of full-health damage leaves 10 - 10/60,
        // and recovery is awaited for 1.35 s, just past recoverTime.
        health.maxHealth = 10f;
        health.recoverTime = 1f;

        var body = new SceneObject("Body", root.Transform);
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller ??= BuildController();
        // Positions are local to the parent: with the root at height 0 the hips are at 1, the
        // spine at 1.2, the head at 1.7 and the upper legs at 0.9.
        var hips = AddBone("Hips", body.Transform, new Vector3(0f, 1f, 0f));
        var spine = AddBone("Spine", hips.Transform, new Vector3(0f, 0.2f, 0f));
        var head = AddBone("Head", spine.Transform, new Vector3(0f, 0.5f, 0f));
        var left = AddBone("LeftUpperLeg", hips.Transform, new Vector3(-0.1f, -0.1f, 0f));
        var right = AddBone("RightUpperLeg", hips.Transform, new Vector3(0.1f, -0.1f, 0f));
        RigidBody[] bodies = [hips, spine, head, left, right];

        var ragdoll = body.AddComponent<Ragdoll>();
        ragdoll.animatorParent = root.Transform;
        ragdoll.animator = animator;
        ragdoll.spine = spine;
        ragdoll.ragdollBodies = bodies;
        // Built from the bodies array, so colliders and bodies keep the same order and a new bone
        // needs adding only there.
        ragdoll.ragdollColliders = [.. bodies.Select(b => (Collider)b.GetComponent<SphereCollider>()!)];

        var look = body.AddComponent<LookAtTarget>();
        look.animator = animator;
        var enemy = root.AddComponent<T>();
        enemy.enemyHealth = health;
        enemy.animator = animator;
        enemy.ragdoll = ragdoll;
        enemy.lookAtTarget = look;
        // Runs after the default wiring and before activation, so a caller can override any field
        // in time.
        configure?.Invoke(enemy);
        root.SetActive(true);
        return new TestBody(root, ragdoll, health);
    }

    private static RigidBody AddBone(string name, Transform parent, Vector3 localPosition)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = localPosition;
        var rb = bone.AddComponent<RigidBody>();
        // Kinematic with its collider off is the standing state; going limp reverses both.
        rb.IsKinematic = true;
        var collider = bone.AddComponent<SphereCollider>();
        collider.Radius = 0.08f;
        collider.Enabled = false;
        return rb;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("TestBody");
        c.AddFloat("MotionValue");
        c.AddFloat("FatValue");
        var idle = c.AddState("Idle", Upright("Idle", 1f, loop: true));
        var fromBack = c.AddState("StandUpFromBack", Upright("StandUpFromBack", StandUpLength, loop: false));
        var fromFace = c.AddState("StandUpFromFace", Upright("StandUpFromFace", StandUpLength, loop: false));
        c.BaseLayer.DefaultState = idle;
        // The stand-up plays to its end at 0.5 s before the 0.1 s blend to Idle begins.
        c.AddTransition(fromBack, idle).WithExitTime(1f).WithDuration(0.1f);
        c.AddTransition(fromFace, idle).WithExitTime(1f).WithDuration(0.1f);
        return c;
    }

    /// <summary>
    /// Two equal keys hold the hips at identity for the whole clip, which gives the blend tests an
    /// exact target rotation. The curve's name has to match the hips bone made in Build.
    /// </summary>
    private static AnimationClip Upright(string name, float length, bool loop) =>
        new AnimationClip(name, length, loop).AddRotationCurve("Hips", (0f, Quaternion.Identity), (length, Quaternion.Identity));
}

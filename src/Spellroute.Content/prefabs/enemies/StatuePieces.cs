/*
 * Builds the separated body that replaces a defeated statue, sharing one dissolve material. Build
 * lays out fifteen pieces through Piece, with Arm and Leg handling the limbs, and records their
 * transforms in a Humanoid so the swap can match them to the intact rig's bones. StatueBreak later
 * detaches this root from the enemy, shows it and gives every RigidBody below it a velocity.
 * Enabling the root also starts PiecesCrumble, which dissolves the pieces and destroys them.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// The body of stone pieces a statue breaks into: head, hips with the torso on them, and three pieces per limb
/// (upper, lower, hand or foot), each a dynamic body with its own collider on the ignore-raycast layer, made in
/// the pose of the intact body's rest. Inactive until the swap shows it.
/// </summary>
internal static class StatuePieces
{
    /// <summary>Where a hand sits on its lower arm, and a foot on its lower leg (bone space, metres).</summary>
    public static readonly Vector3 HandOffset = new(0f, -0.3f, -0.01f);

    /// <summary>
    /// StatueEnemyPrefab puts the intact rig's end markers at these same two offsets, so changing
    /// one moves the marker and the piece together and the swap still lines up.
    /// </summary>
    public static readonly Vector3 FootOffset = new(0f, -0.425f, -0.045f);

    /// <summary>
    /// Works at unit size and ignores the options' Scale; StatueEnemyPrefab.Spawn sizes the pieces
    /// through this root's local scale.
    /// </summary>
    public static Humanoid Build(Transform enemyRoot, HumanoidBodyOptions o)
    {
        var root = new SceneObject("StatuePieces", enemyRoot);
        var rig = root.AddComponent<Humanoid>();
        var material = new Material(ShaderKind.Dissolve, Color.White, "StatueStone");
        // Zero is where the crumble starts: PiecesCrumble raises this parameter on each renderer's
        // own copies of the material, about 0 to 1 over its CrumbleTime.
        material.SetFloat(GameConstants.CSPThresholdParam, 0f);
        material.SetColor(Material.EdgeColorProperty, new Color(0.9f, 0.88f, 0.8f));

        // Pieces hang flat from the root, so each position is a sum of bone offsets starting here
        // rather than a bone's local position.
        var hipsAt = new Vector3(0f, HumanoidAnimation.HipsHeight, 0f);
        // Keep the name of the torso child below: StatueBreak finds it under the hips as "Torso"
        // to set it loose.
        var hips = Piece("Hips", root.Transform, hipsAt, HumanoidMeshes.Hips(o), material, 8f, Box(new Vector3(0.32f, 0.2f, 0.22f), Vector3.Zero));

        // Not a bone of the rig: it rides on the hips until the swap, then goes its own way.
        Piece("Torso", hips, new Vector3(0f, 0.1f, 0f), HumanoidMeshes.Torso(o), material, 10f, Box(new Vector3(0.34f, 0.5f, 0.24f), new Vector3(0f, 0.26f, 0f)));
        rig.hips = hips;
        // The hair mesh has no tint of its own, so it is tinted while merging, and head and hair
        // need only one material slot.
        rig.head = Piece("Head", root.Transform, hipsAt + new Vector3(0f, 0.65f, 0f), Mesh.Merge([new MeshPart(HumanoidMeshes.Head(o), Matrix4x4.Identity), new MeshPart(HumanoidMeshes.Hair(), Matrix4x4.Identity, o.HairColor)], "StatueHead"),
            material, 4f, Sphere(0.14f, new Vector3(0f, 0.15f, 0f)));

        var shoulder = hipsAt + new Vector3(0f, 0.57f, 0f);
        // Forward is −Z, so left is −X.
        rig.leftArm = Arm("Left", root.Transform, shoulder + new Vector3(-0.24f, 0f, 0f), o, material);
        rig.rightArm = Arm("Right", root.Transform, shoulder + new Vector3(0.24f, 0f, 0f), o, material);
        rig.leftLeg = Leg("Left", root.Transform, hipsAt + new Vector3(-0.1f, -0.05f, 0f), o, material);
        rig.rightLeg = Leg("Right", root.Transform, hipsAt + new Vector3(0.1f, -0.05f, 0f), o, material);
        root.AddComponent<PiecesCrumble>();
        // Stays inactive because enabling it would start the crumble countdown.
        root.SetActive(false);
        return rig;
    }

    /// <summary>
    /// Example: with the shoulder 0.57 above the hips, the lower arm starts at 0.27 and the hand
    /// sits at −0.03.
    /// </summary>
    private static Limb Arm(string side, Transform root, Vector3 at, HumanoidBodyOptions o, Material material)
    {
        var upper = Piece($"{side}UpperArm", root, at, HumanoidMeshes.UpperArm(o), material, 2f, Capsule(0.06f, 0.32f, new Vector3(0f, -0.14f, 0f)));
        // HumanoidMeshes.LowerArm includes the hand, which is a piece of its own here, so the bare
        // forearm is built instead.
        var lower = Piece($"{side}LowerArm", root, at + new Vector3(0f, -0.3f, 0f),
            Mesh.Merge([new MeshPart(Mesh.Capsule(0.052f, 0.27f, 3, 10), Matrix4x4.CreateTranslation(0f, -0.13f, 0f), o.SkinColor)], "StatueLowerArm"),
            material, 1.5f, Capsule(0.052f, 0.27f, new Vector3(0f, -0.13f, 0f)));
        var hand = Piece($"{side}Hand", root, at + new Vector3(0f, -0.3f, 0f) + HandOffset,
            Mesh.Merge([new MeshPart(Mesh.Sphere(0.056f, 6, 8), Matrix4x4.Identity, o.SkinColor)], "StatueHand"), material, 0.6f, Sphere(0.056f, Vector3.Zero));
        // Upper, lower, end: the same order as the intact rig's limbs.
        return new Limb { limbs = [upper, lower, hand] };
    }

    private static Limb Leg(string side, Transform root, Vector3 at, HumanoidBodyOptions o, Material material)
    {
        var upper = Piece($"{side}UpperLeg", root, at, HumanoidMeshes.UpperLeg(o), material, 5f, Capsule(0.08f, 0.47f, new Vector3(0f, -0.22f, 0f)));
        // Built without the shoe for the same reason as the forearm.
        var lower = Piece($"{side}LowerLeg", root, at + new Vector3(0f, -0.45f, 0f),
            Mesh.Merge([new MeshPart(Mesh.Capsule(0.068f, 0.4f, 3, 10), Matrix4x4.CreateTranslation(0f, -0.2f, 0f), o.TrousersColor)], "StatueLowerLeg"),
            material, 3.5f, Capsule(0.068f, 0.4f, new Vector3(0f, -0.2f, 0f)));
        var foot = Piece($"{side}Foot", root, at + new Vector3(0f, -0.45f, 0f) + FootOffset,
            Mesh.Merge([new MeshPart(Mesh.Box(new Vector3(0.11f, 0.07f, 0.23f)), Matrix4x4.Identity, o.ShoeColor)], "StatueFoot"), material, 1f, Box(new Vector3(0.11f, 0.07f, 0.23f), Vector3.Zero));
        return new Limb { limbs = [upper, lower, foot] };
    }

    /// <summary>
    /// Mass affects only how pieces collide, since the burst sets velocities directly.
    /// </summary>
    private static Transform Piece(string name, Transform parent, Vector3 localPosition, Mesh mesh, Material material, float mass, Func<SceneObject, Collider> collider)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.IgnoreRaycast };
        obj.Transform.LocalPosition = localPosition;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = [material];
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        body.AngularDrag = 0.4f;
        body.Drag = 0.05f;
        collider(obj);
        return obj.Transform;
    }

    /// <summary>
    /// Returns a delegate because the collider's settings are chosen before Piece has created the
    /// object to hold it.
    /// </summary>
    private static Func<SceneObject, Collider> Box(Vector3 size, Vector3 center) => obj =>
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        return box;
    };

    private static Func<SceneObject, Collider> Sphere(float radius, Vector3 center) => obj =>
    {
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Center = center;
        return sphere;
    };

    private static Func<SceneObject, Collider> Capsule(float radius, float height, Vector3 center) => obj =>
    {
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        // Axis 1 is Y, along which the limb meshes run.
        capsule.Direction = 1;
        capsule.Center = center;
        return capsule;
    };
}

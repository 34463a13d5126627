using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Content.LevelFiles;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// The statue: a grounded enemy of grey stone that, when defeated, is swapped for a body of separate stone
/// pieces in its pose; the pieces burst apart as physics bodies, tumble to the ground and crumble away.
/// </summary>
/// <remarks>
/// The intact body's <see cref="Humanoid"/> sits on its animated root, with a hand and a foot marker at the end
/// of each limb, so every limb has the three bones the swap needs. The pieces hang flat from their own root
/// (the head is copied before the hips, so no copied bone may lie below another); only the torso rides on the
/// hips until the swap, which has no bone of its own for it.
/// </remarks>
public static class StatueEnemyPrefab
{
    public static readonly Color Stone = new(0.64f, 0.64f, 0.66f);

    private static readonly HumanoidBodyOptions Look = new()
    {
        Name = "StatueEnemy",
        SkinColor = new Color(0.7f, 0.7f, 0.72f),
        ShirtColor = new Color(0.6f, 0.6f, 0.63f),
        TrousersColor = new Color(0.52f, 0.52f, 0.56f),
        ShoeColor = new Color(0.45f, 0.45f, 0.48f),
        HairColor = new Color(0.62f, 0.62f, 0.64f),
        HairTint = Color.White,
        DeathGlow = new Color(0.85f, 0.85f, 0.8f),
    };

    /// <summary>Builds a dormant template (build once, clone it for every statue).</summary>
    public static SceneObject CreateTemplate()
    {
        var body = HumanoidBodyBuilder.Build(Look);
        var enemy = body.Root.AddComponent<SimpleGroundedEnemy>();
        body.Configure(enemy);
        var intact = IntactRig(body);
        var pieces = StatuePieces.Build(body.Root.Transform, Look);
        var statue = body.Root.AddComponent<StatueBreak>();
        statue.health = body.Health;
        statue.intact = intact;
        statue.pieces = pieces;
        return body.Root;
    }

    /// <summary>Places a clone below <paramref name="stop"/>, as a grounded enemy is placed.</summary>
    public static SimpleGroundedEnemy Spawn(SceneObject template, Transform stop, EnemyData settings)
    {
        var enemy = GroundedEnemyPrefab.Place<SimpleGroundedEnemy>(template, stop, settings);
        if (enemy.GetComponent<StatueBreak>() is { pieces: { } pieces })
            pieces.Transform.LocalScale = new Vector3(settings.Scale);
        return enemy;
    }

    private static Humanoid IntactRig(HumanoidBody body)
    {
        var bones = body.Bones;
        var rig = body.Body.AddComponent<Humanoid>();
        rig.head = bones[HumanBone.Head];
        rig.hips = bones[HumanBone.Hips];
        rig.leftArm = Limb(bones[HumanBone.LeftUpperArm], bones[HumanBone.LeftLowerArm], "LeftHand", StatuePieces.HandOffset);
        rig.rightArm = Limb(bones[HumanBone.RightUpperArm], bones[HumanBone.RightLowerArm], "RightHand", StatuePieces.HandOffset);
        rig.leftLeg = Limb(bones[HumanBone.LeftUpperLeg], bones[HumanBone.LeftLowerLeg], "LeftFoot", StatuePieces.FootOffset);
        rig.rightLeg = Limb(bones[HumanBone.RightUpperLeg], bones[HumanBone.RightLowerLeg], "RightFoot", StatuePieces.FootOffset);
        return rig;
    }

    private static Limb Limb(Transform upper, Transform lower, string end, Vector3 endOffset)
    {
        var marker = new SceneObject(end, lower).Transform;
        marker.LocalPosition = endOffset;
        return new Limb { limbs = [upper, lower, marker] };
    }
}

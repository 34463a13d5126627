using Spellroute.Engine;
using Spellroute.Engine.Services;

namespace Spellroute.Game.Enemies;

/// <summary>Swaps one humanoid rig for another in the same pose: an intact body for a body of separate pieces.</summary>
public static class HumanoidSwitcher
{
    /// <summary>Bones of each limb that the pose copy takes.</summary>
    public const int LimbBones = 3;

    /// <summary>Gives <paramref name="destination"/> the pose of <paramref name="origin"/>, then hides the origin's object and shows the destination's.</summary>
    /// <returns>False, with a warning and nothing changed, when a rig lacks a bone the copy needs.</returns>
    public static bool SwitchToPieces(Humanoid origin, Humanoid destination)
    {
        if (!CopyPose(origin, destination))
            return false;
        origin.SceneObject.SetActive(false);
        destination.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>
    /// Copies world poses from the trunk outwards, parent bones before their children: head, hips, then for each
    /// of the first three bones left arm, right arm, left leg, right leg. Scale is not copied.
    /// </summary>
    /// <returns>False, with a warning and nothing changed, when a rig lacks a bone the copy needs.</returns>
    public static bool CopyPose(Humanoid origin, Humanoid destination)
    {
        if (!IsComplete(origin) || !IsComplete(destination))
            return false;
        CopyTransform(origin.head!, destination.head!);
        CopyTransform(origin.hips!, destination.hips!);
        for (var i = 0; i < LimbBones; i++)
        {
            CopyTransform(origin.leftArm.limbs[i], destination.leftArm.limbs[i]);
            CopyTransform(origin.rightArm.limbs[i], destination.rightArm.limbs[i]);
            CopyTransform(origin.leftLeg.limbs[i], destination.leftLeg.limbs[i]);
            CopyTransform(origin.rightLeg.limbs[i], destination.rightLeg.limbs[i]);
        }

        return true;
    }

    private static void CopyTransform(Transform origin, Transform destination)
    {
        destination.Position = origin.Position;
        destination.Rotation = origin.Rotation;
    }

    private static bool IsComplete(Humanoid rig)
    {
        if (rig.head == null || rig.hips == null)
            return Refuse(rig, "has no head or hips bone");
        if (!IsComplete(rig.leftArm) || !IsComplete(rig.rightArm) || !IsComplete(rig.leftLeg) || !IsComplete(rig.rightLeg))
            return Refuse(rig, $"has a limb with fewer than {LimbBones} bones");
        return true;
    }

    private static bool IsComplete(Limb? limb)
    {
        if (limb?.limbs == null || limb.limbs.Length < LimbBones)
            return false;
        for (var i = 0; i < LimbBones; i++)
        {
            if (limb.limbs[i] == null)
                return false;
        }

        return true;
    }

    private static bool Refuse(Humanoid rig, string problem)
    {
        Log.Warning($"{rig.Name}: the humanoid rig {problem}; its pose is not copied");
        return false;
    }
}

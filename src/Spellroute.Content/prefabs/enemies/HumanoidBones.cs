using Spellroute.Engine.Animation;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// The humanoid skeleton every enemy body shares: bone names, their paths below the animated root, and the
/// order of the ragdoll's bodies. Clips and the humanoid mapping address bones by these paths.
/// </summary>
public static class HumanoidBones
{
    public const string Hips = "Hips";
    public const string Spine = Hips + "/Spine";
    public const string Head = Spine + "/Head";
    public const string LeftUpperArm = Spine + "/LeftUpperArm";
    public const string LeftLowerArm = LeftUpperArm + "/LeftLowerArm";
    public const string RightUpperArm = Spine + "/RightUpperArm";
    public const string RightLowerArm = RightUpperArm + "/RightLowerArm";
    public const string LeftUpperLeg = Hips + "/LeftUpperLeg";
    public const string LeftLowerLeg = LeftUpperLeg + "/LeftLowerLeg";
    public const string RightUpperLeg = Hips + "/RightUpperLeg";
    public const string RightLowerLeg = RightUpperLeg + "/RightLowerLeg";

    /// <summary>The 11 ragdoll bones in body order (parents before children), with their paths.</summary>
    public static readonly (HumanBone Bone, string Path)[] Ragdoll =
    [
        (HumanBone.Hips, Hips),
        (HumanBone.Spine, Spine),
        (HumanBone.Head, Head),
        (HumanBone.LeftUpperArm, LeftUpperArm),
        (HumanBone.LeftLowerArm, LeftLowerArm),
        (HumanBone.RightUpperArm, RightUpperArm),
        (HumanBone.RightLowerArm, RightLowerArm),
        (HumanBone.LeftUpperLeg, LeftUpperLeg),
        (HumanBone.LeftLowerLeg, LeftLowerLeg),
        (HumanBone.RightUpperLeg, RightUpperLeg),
        (HumanBone.RightLowerLeg, RightLowerLeg),
    ];

    /// <summary>The humanoid mapping of the skeleton (paths relative to the animated root).</summary>
    public static Avatar CreateAvatar()
    {
        var avatar = new Avatar("Humanoid");
        foreach (var (bone, path) in Ragdoll)
            avatar.Map(bone, path);
        return avatar;
    }
}

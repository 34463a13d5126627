using System.Numerics;

namespace Spellroute.Game.Enemies;

/// <summary>One bone body's fallen pose and the pose the stand-up blend last wrote, both local to the bone's parent.</summary>
public struct RagdollBoneTransform
{
    public Vector3 prevPosition;
    public Vector3 storedPosition;
    public Quaternion prevRotation;
    public Quaternion storedRotation;
}

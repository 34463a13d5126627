using System.Numerics;

namespace Spellroute.Engine.Animation;

// The look-at pass: OnAnimatorIK hooks, then the head (and a share of the chest) turned toward a point.
public sealed partial class Animator
{
    [NonSerialized] private float lookWeight;
    [NonSerialized] private float lookBodyWeight;
    [NonSerialized] private float lookHeadWeight = 1f;
    [NonSerialized] private float lookClampWeight = 0.5f;
    [NonSerialized] private Vector3 lookPosition;

    // the head's facing axis in its own space, taken from the pose the body had when it bound
    [NonSerialized] private Vector3 headFacing;
    [NonSerialized] private bool headFacingKnown;

    // what the last pass turned, to undo it when nothing else wrote the bone since
    [NonSerialized] private Transform? turnedHead;
    [NonSerialized] private Transform? turnedChest;
    [NonSerialized] private Quaternion headBefore;
    [NonSerialized] private Quaternion headAfter;
    [NonSerialized] private Quaternion chestBefore;
    [NonSerialized] private Quaternion chestAfter;

    private void CacheLookAtFacing()
    {
        var head = GetBoneTransform(HumanBone.Head);
        if (head == null)
            return;
        headFacing = Vector3.Transform(Transform.Forward, Quaternion.Conjugate(head.Rotation));
        headFacingKnown = headFacing.LengthSquared() > 1e-8f;
    }

    private void RunLookAtPass()
    {
        UndoLastTurn();

        var obj = SceneObject;
        var passes = layerCount == 0 ? 1 : layerCount;
        for (var l = 0; l < passes; l++)
        {
            if (layerCount > 0 && !layers[l].IKPass)
                continue;
            var list = obj.components;
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.hooks!.AnimatorIK || !c.IsOn)
                    continue;
                try
                {
                    c.OnAnimatorIK(l);
                }
                catch (Exception e)
                {
                    Hooks.Report(c, nameof(OnAnimatorIK), e);
                }
            }
        }

        if (lookWeight > 0f && !IsDestroyed)
            ApplyLookAt();

        // the weight holds for one pass: a source that stops setting it stops the turn
        lookWeight = 0f;
    }

    private void UndoLastTurn()
    {
        if (turnedHead != null && !turnedHead.IsDestroyed && turnedHead.LocalRotation == headAfter)
            turnedHead.LocalRotation = headBefore;
        if (turnedChest != null && !turnedChest.IsDestroyed && turnedChest.LocalRotation == chestAfter)
            turnedChest.LocalRotation = chestBefore;
        turnedHead = null;
        turnedChest = null;
    }

    private void ApplyLookAt()
    {
        var head = GetBoneTransform(HumanBone.Head);
        if (head == null)
            return;
        if (!headFacingKnown)
            CacheLookAtFacing();
        if (!headFacingKnown)
            return;

        var maxAngle = 180f * (1f - lookClampWeight);

        // the limit holds for the whole turn, measured from the facing the animation gave the head
        var animatedFacing = Vector3.Transform(headFacing, head.Rotation);
        var chest = GetBoneTransform(HumanBone.Chest) ?? GetBoneTransform(HumanBone.Spine);
        var chestShare = chest != null && chest != head && head.IsChildOf(chest) ? lookWeight * lookBodyWeight : 0f;
        if (chestShare > 0f)
        {
            var turn = TurnToward(head, animatedFacing, maxAngle);
            chestBefore = chest!.LocalRotation;
            chest.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, chestShare) * chest.Rotation;
            chestAfter = chest.LocalRotation;
            turnedChest = chest;
        }

        // the head covers the rest of the weighted turn, measured after the chest moved
        var headShare = chestShare < 1f ? (lookWeight - chestShare) / (1f - chestShare) * lookHeadWeight : 0f;
        if (headShare > 0f)
        {
            var turn = TurnToward(head, animatedFacing, maxAngle);
            headBefore = head.LocalRotation;
            head.Rotation = Quaternion.Slerp(Quaternion.Identity, turn, headShare) * head.Rotation;
            headAfter = head.LocalRotation;
            turnedHead = head;
        }
    }

    /// <summary>
    /// The world rotation that turns the head's present facing toward the look point, where the direction
    /// looked in is kept within <paramref name="maxDegrees"/> of <paramref name="animatedFacing"/>.
    /// </summary>
    private Quaternion TurnToward(Transform head, Vector3 animatedFacing, float maxDegrees)
    {
        var toTarget = lookPosition - head.Position;
        if (toTarget.LengthSquared() < 1e-10f)
            return Quaternion.Identity;
        var angle = MathUtil.Angle(animatedFacing, toTarget);
        if (angle > maxDegrees)
        {
            var limited = Quaternion.Slerp(Quaternion.Identity, MathUtil.FromToRotation(animatedFacing, toTarget), maxDegrees / angle);
            toTarget = Vector3.Transform(animatedFacing, limited);
        }

        return MathUtil.FromToRotation(Vector3.Transform(headFacing, head.Rotation), toTarget);
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;

namespace Spellroute.Game.Enemies;

/// <summary>
/// Turns a body's head towards a target through its animator's look-at, easing the weight in while looking
/// and dropping it at once when not. Sits on the animator's object, whose look-at pass calls it.
/// </summary>
public class LookAtTarget : Component
{
    public Animator? animator;

    /// <summary>Added (world space, m) to the target's world position.</summary>
    public Vector3 lookOffset;

    [NonSerialized]
    private Transform? lookAtTarget;

    [NonSerialized]
    private bool canLookAt;

    [NonSerialized]
    private float weight;

    public void SetIKTarget(Transform? target) => lookAtTarget = target;

    public void CanLookAt(bool value) => canLookAt = value;

    /// <summary>Once per animation update, after the animator wrote its pose; the layer does not matter.</summary>
    protected override void OnAnimatorIK(int layer)
    {
        if (animator == null || !canLookAt || !SceneObject.IsAlive(lookAtTarget))
        {
            // No target (or one removed meanwhile) looks like not looking at all.
            weight = 0f;
            if (animator != null)
                animator.SetLookAtWeight(0f);
            return;
        }

        weight = MathUtil.Lerp(weight, 1f, 2f * Time.DeltaTime);
        animator.SetLookAtWeight(weight);
        animator.SetLookAtPosition(lookAtTarget!.Position + lookOffset);
    }
}

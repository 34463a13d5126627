using Spellroute.Engine.Animation;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Effects;

/// <summary>
/// Inflation on an enemy: besides swelling and floating away, it drives the animator's fatness blend "FatValue"
/// and its trigger "Floating", and at full inflation switches off the head-look and the ragdoll's colliders.
/// It never touches the enemy's health.
/// </summary>
/// <remarks>Sits on the enemy's root, the object of the standing collider (<see cref="InflatingObject.collider"/>).</remarks>
public class EnemyInflating : InflatingObject
{
    /// <summary>Whether "FatValue" follows the growth (scale x over <see cref="InflatingObject.maxSize"/>).</summary>
    public bool getFat;

    public Animator? animator;

    public LookAtTarget? lookAtTarget;

    public Ragdoll? ragdoll;

    /// <summary>Raised once, at full inflation, with <see cref="InflatingObject.confettiDelay"/>.</summary>
    public event Action<float>? OnInflated;

    /// <summary>Raised each time the stop timer ends the growth.</summary>
    public event Action? OnStopEffect;

    protected override void OnGrown()
    {
        if (getFat)
            animator?.SetFloat(AnimatorHashes.FatValue, currentSize.X / maxSize);
    }

    protected override void OnFullyInflated() => OnInflated?.Invoke(confettiDelay);

    protected override void PrepareToFloat()
    {
        if (lookAtTarget != null)
            lookAtTarget.Enabled = false;
        base.PrepareToFloat();
        ragdoll?.FullDisableRagdoll();
        animator?.SetTrigger(AnimatorHashes.Floating);
    }

    protected override void OnGrowthStopped() => OnStopEffect?.Invoke();
}

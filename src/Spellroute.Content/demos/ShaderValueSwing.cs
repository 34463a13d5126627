using Spellroute.Content.Vfx;
using Spellroute.Engine;

namespace Spellroute.Content.Demos;

/// <summary>For the materials demo: sends an animator's value to 1 once it is back at 0, and to 0 once it has reached 1, after a short rest.</summary>
public sealed class ShaderValueSwing : Component
{
    public ShaderValueAnimator? animator;

    /// <summary>Seconds the value rests at each end.</summary>
    public float rest = 0.8f;

    [NonSerialized]
    private float restedSince = -1f;

    protected override void OnUpdate()
    {
        if (animator == null || animator.Value != animator.target)
            return;
        if (restedSince < 0f)
            restedSince = Time.GameTime;
        if (Time.GameTime - restedSince < rest)
            return;
        animator.target = animator.target > 0.5f ? 0f : 1f;
        restedSince = -1f;
    }
}

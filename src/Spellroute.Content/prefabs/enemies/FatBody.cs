using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// Shows the animator's fatness "FatValue" on the body mesh: the swelling blend shape follows it from
/// <see cref="leanValue"/> (none) to 1 (full), so an inflated enemy puffs up as well as grows.
/// </summary>
public sealed class FatBody : Component
{
    /// <summary>Index of the swelling blend shape on the body mesh.</summary>
    public const int BlendShape = 1;

    public Animator? animator;

    public SkinnedMeshRenderer? body;

    /// <summary>"FatValue" at and below which the body shows no swelling.</summary>
    public float leanValue = 0.7f;

    protected override void OnLateUpdate()
    {
        if (animator == null || body == null)
            return;
        var fat = animator.GetFloat(AnimatorHashes.FatValue);
        body.SetBlendShapeWeight(BlendShape, 100f * MathUtil.InverseLerp(leanValue, 1f, fat));
    }
}

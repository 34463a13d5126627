using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// Shows the animator's fatness "FatValue" on the body mesh: the swelling blend shape follows it from
/// <see cref="leanValue"/> (none) to 1 (full), so an inflated enemy puffs up as well as grows. A body whose
/// animator widens its bones by the same value (a heavy one) is left to it.
/// </summary>
public sealed class FatBody : Component
{
    /// <summary>Index of the swelling blend shape on the body mesh.</summary>
    public const int BlendShape = 1;

    public Animator? animator;

    public SkinnedMeshRenderer? body;

    /// <summary>"FatValue" at and below which the body shows no swelling.</summary>
    public float leanValue = 0.7f;

    /// <summary>Name of an animator layer that shows the fatness on the bones itself (a heavy body's); such a body needs no blend shape.</summary>
    public const string FatLayerName = "Fat";

    private bool shownByAnimator;

    protected override void OnStart()
    {
        var layers = animator?.Controller?.Layers;
        if (layers == null)
            return;
        for (var i = 0; i < layers.Count; i++)
            shownByAnimator |= layers[i].Name == FatLayerName;
    }

    protected override void OnLateUpdate()
    {
        if (animator == null || body == null || shownByAnimator)
            return;
        var fat = animator.GetFloat(AnimatorHashes.FatValue);
        body.SetBlendShapeWeight(BlendShape, 100f * MathUtil.InverseLerp(leanValue, 1f, fat));
    }
}

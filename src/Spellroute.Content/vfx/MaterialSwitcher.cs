using Spellroute.Engine;
using Spellroute.Engine.Input;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Vfx;

/// <summary>Shows one of several materials on a renderer; the right and left arrow keys step to the next and the previous one.</summary>
public sealed class MaterialSwitcher : Component
{
    public Renderer? target;

    public List<Material> materials = [];

    [NonSerialized]
    private int index;

    /// <summary>The material shown now, or null without any.</summary>
    public Material? Current => materials.Count > 0 ? materials[index] : null;

    /// <summary>Shows the material <paramref name="step"/> places on (wrapping round).</summary>
    public void Step(int step)
    {
        if (materials.Count == 0 || target == null)
            return;
        index = (((index + step) % materials.Count) + materials.Count) % materials.Count;
        target.SharedMaterials = [materials[index]];
    }

    protected override void OnEnable() => Step(0);

    protected override void OnUpdate()
    {
        if (PlayerInput.GetKeyDown(Key.Right))
            Step(1);
        if (PlayerInput.GetKeyDown(Key.Left))
            Step(-1);
    }
}

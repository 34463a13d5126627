namespace Spellroute.Engine.Rendering;

/// <summary>Draws <see cref="Mesh"/> at its object's world pose with material slot 0.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.MeshRenderers, this);

    protected internal override void OnDisable() => RenderRegistry.MeshRenderers.Remove(this);
}

namespace Spellroute.Engine.Rendering;

/// <summary>Draws <see cref="Mesh"/> at its object's world pose with material slot 0.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    /// <summary>Sets the mesh and a single shared material in one call.</summary>
    public MeshRenderer Configure(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterials = [material];
        return this;
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.MeshRenderers, this);

    protected internal override void OnDisable() => ReferenceLists.Remove(RenderRegistry.MeshRenderers, this);
}

using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Vfx;

/// <summary>
/// Gives particle systems a mesh to emit from: the mesh of a renderer, or a mesh of its own (a body's rough
/// outline). The systems should sit on the renderer's object (or at its pose): the mesh is taken in each system's own space.
/// </summary>
public sealed class MeshEmitter : Component
{
    public MeshRenderer? source;

    /// <summary>Used when there is no <see cref="source"/>.</summary>
    public Mesh? mesh;

    public List<ParticleSystem> particleSystems = [];

    protected override void OnEnable()
    {
        var surface = source?.Mesh ?? mesh;
        if (surface == null)
            return;
        for (var i = 0; i < particleSystems.Count; i++)
        {
            if (particleSystems[i] == null)
                continue;
            particleSystems[i].Shape = ParticleShape.Mesh;
            particleSystems[i].ShapeMesh = surface;
        }
    }
}

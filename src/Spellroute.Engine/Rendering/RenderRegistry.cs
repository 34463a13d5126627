namespace Spellroute.Engine.Rendering;

/// <summary>
/// The drawable components that are enabled and active right now, kept by their enable and disable hooks so
/// that the backend walks plain lists each frame instead of searching the scene. Lists empty themselves as a
/// scene unloads, because every component is disabled then.
/// </summary>
internal static class RenderRegistry
{
    public static readonly List<Camera> Cameras = new(4);
    public static readonly List<Light> Lights = new(2);
    public static readonly List<Atmosphere> Atmospheres = new(1);
    public static readonly List<MeshRenderer> MeshRenderers = new(512);
    public static readonly List<SkinnedMeshRenderer> SkinnedRenderers = new(64);
    public static readonly List<ParticleSystem> ParticleSystems = new(512);
    public static readonly List<TrailRenderer> Trails = new(64);
    public static readonly List<BeamRenderer> Beams = new(4);
    public static readonly List<UI.Canvas> Canvases = new(4);

    public static void Add<T>(List<T> list, T item)
        where T : class
    {
        if (!ReferenceLists.Contains(list, item))
            list.Add(item);
    }
}

namespace Spellroute.Engine.Scenes;

/// <summary>
/// The scenes of the build in order: index 0 is the start-up scene, then the levels. Demo scenes stand
/// outside that order: they are loaded by name only, have no build index and do not count as build scenes.
/// </summary>
public sealed class BuildList
{
    private readonly List<SceneDefinition> scenes = new();
    private readonly List<SceneDefinition> demos = new();

    public BuildList()
    {
    }

    public BuildList(IEnumerable<SceneDefinition> scenes) => this.scenes.AddRange(scenes);

    public int Count => scenes.Count;

    public SceneDefinition this[int index] => scenes[index];

    public IReadOnlyList<SceneDefinition> Scenes => scenes;

    public IReadOnlyList<SceneDefinition> Demos => demos;

    public BuildList Add(string name, Action<Scene> build)
    {
        if (Contains(name))
            throw new ArgumentException($"The build already has a scene named '{name}'.", nameof(name));
        scenes.Add(new SceneDefinition(name, build));
        return this;
    }

    /// <summary>Adds a demo scene: loadable by name, outside the level order.</summary>
    public BuildList AddDemo(string name, Action<Scene> build)
    {
        if (Contains(name))
            throw new ArgumentException($"The build already has a scene named '{name}'.", nameof(name));
        demos.Add(new SceneDefinition(name, build));
        return this;
    }

    /// <summary>The demo scene with this name, or null.</summary>
    public SceneDefinition? FindDemo(string name) => demos.Find(d => string.Equals(d.Name, name, StringComparison.Ordinal));

    public bool Contains(string name) => IndexOf(name) >= 0 || FindDemo(name) != null;

    /// <summary>The build index of the scene with this name, or −1.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < scenes.Count; i++)
        {
            if (string.Equals(scenes[i].Name, name, StringComparison.Ordinal))
                return i;
        }

        return -1;
    }
}

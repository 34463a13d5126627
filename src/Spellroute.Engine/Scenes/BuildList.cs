namespace Spellroute.Engine.Scenes;

/// <summary>The scenes of the build in order: index 0 is the start-up scene, then the levels, then the demo scenes.</summary>
public sealed class BuildList
{
    private readonly List<SceneDefinition> scenes = new();

    public BuildList()
    {
    }

    public BuildList(IEnumerable<SceneDefinition> scenes) => this.scenes.AddRange(scenes);

    public int Count => scenes.Count;

    public SceneDefinition this[int index] => scenes[index];

    public IReadOnlyList<SceneDefinition> Scenes => scenes;

    public BuildList Add(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0)
            throw new ArgumentException($"The build already has a scene named '{name}'.", nameof(name));
        scenes.Add(new SceneDefinition(name, build));
        return this;
    }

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

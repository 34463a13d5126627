namespace Spellroute.Engine.Scenes;

/// <summary>A loaded scene: its root objects in creation order, its name and build index.</summary>
public sealed class Scene
{
    /// <summary>Room for what a fight sets loose at the top of the scene (limp bodies, dropped weapons, lingering effects) beside the built roots.</summary>
    private const int RootReserve = 256;

    private readonly List<SceneObject> roots = new(RootReserve);

    internal Scene(EngineLoop engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; −1 for a scene built outside it (tests, a level file tried out).</summary>
    public int BuildIndex { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>True once built and until unloaded; hooks run only on objects of a live scene.</summary>
    public bool IsLive { get; internal set; }

    public bool IsLoaded { get; internal set; }

    internal EngineLoop Engine { get; }

    public override string ToString() => $"{Name} (#{BuildIndex})";

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => ReferenceLists.Remove(roots, obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void FindAll<T>(List<T> into) where T : class
    {
        foreach (var root in roots)
            Collect(root, into);
    }

    internal T? FindFirst<T>() where T : class
    {
        foreach (var root in roots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null)
                return c;
        }

        return null;
    }

    internal SceneObject? FindWithTag(string tag)
    {
        foreach (var root in roots)
        {
            var found = FindTag(root, tag);
            if (found != null)
                return found;
        }

        return null;
    }

    private static SceneObject? FindTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Tag == tag && !obj.IsDestroyed)
            return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindTag(child.SceneObject, tag);
            if (found != null)
                return found;
        }

        return null;
    }

    private static void Collect<T>(SceneObject obj, List<T> into) where T : class
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return;
        obj.GetComponents(into);
        foreach (var child in obj.Transform.Children)
            Collect(child.SceneObject, into);
    }
}

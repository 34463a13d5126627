using System.Numerics;
using Spellroute.Engine.Scenes;

namespace Spellroute.Engine;

/// <summary>
/// An entity of the scene graph: a name, a tag, a layer, a transform and components. An object belongs to
/// a scene, or to none when it is a template (dormant: its components get no hooks until a clone enters a scene).
/// </summary>
public sealed class SceneObject
{
    /// <summary>Layer that ray casts skip by default.</summary>
    public const int IgnoreRaycastLayer = 2;

    internal readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy = true;
    private bool destroyPending;
    private int layer;
    private Scene? scene;

    /// <summary>Creates an object at the root of the active scene (or of the scene being built).</summary>
    public SceneObject(string name = "Object")
        : this(name, null)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/>: in its scene, or dormant when the parent is a template.</summary>
    public SceneObject(string name, Transform? parent)
    {
        Name = name;
        Transform = new Transform();
        Attach(Transform);
        if (parent != null)
        {
            scene = parent.SceneObject.scene;
            parent.AddChildForClone(Transform);
            RecomputeActive();
        }
        else
        {
            scene = EngineLoop.Require().Scenes.ActiveScene ?? throw new InvalidOperationException("There is no scene to create objects in.");
            scene.AddRoot(this);
        }
    }

    private SceneObject(string name, bool template)
    {
        _ = template;
        Name = name;
        Transform = new Transform();
        Attach(Transform);
    }

    public string Name { get; set; }

    /// <summary>Free text; "Untagged" by default. "Player" and "MainCamera" mean something to the game and the renderer.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>0..31; <see cref="IgnoreRaycastLayer"/> and the ground layer 8 mean something to ray casts.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene => scene;

    public bool IsTemplate => scene == null;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>True from <see cref="Destroy(SceneObject)"/> until the object is removed at the end of the frame.</summary>
    public bool IsDestroyPending => destroyPending;

    public IReadOnlyList<Component> Components => components;

    internal bool IsLive => scene is { IsLive: true } && !IsDestroyed;

    /// <summary>Creates a dormant template root (kept outside any scene) for content to fill and clone.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true);

    /// <summary>False for null and for objects the engine has removed.</summary>
    public static bool IsAlive(SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>False for null, for removed components and for components whose object was removed.</summary>
    public static bool IsAlive(Component? c) => c != null && !c.IsDestroyed && c.owner != null && !c.owner.IsDestroyed;

    /// <summary>Clones <paramref name="original"/> and its subtree into <paramref name="parent"/>'s scene (or the active scene).</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, null, null);

    /// <summary>Clones <paramref name="original"/> and places the clone at a world pose.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, position, rotation);

    /// <summary>
    /// Clones <paramref name="original"/> into <paramref name="parent"/> switched off, before any of its hooks ran:
    /// a copy made ahead of its use (a pool filled while its level loads). Its creation hooks, and the random draws
    /// some make, come when it is first switched on, and its simulation shapes and bodies are numbered then, as they
    /// would be in a clone made at that moment.
    /// </summary>
    public static SceneObject InstantiateSwitchedOff(SceneObject original, Transform parent) => Cloner.InstantiateAhead(original, parent);

    /// <summary>Clones the object of a component and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        Cloner.Instantiate(original.SceneObject, parent, null, null, out var map);
        return (T)map[original];
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        Cloner.Instantiate(original.SceneObject, parent, position, rotation, out var map);
        return (T)map[original];
    }

    /// <summary>Marks the object and its subtree for removal at the end of the frame.</summary>
    public static void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.destroyPending)
            return;
        if (obj.scene == null)
        {
            obj.DestroyNow();
            return;
        }

        obj.destroyPending = true;
        obj.scene.Engine.QueueDestroy(obj);
    }

    /// <summary>Removes the object after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(SceneObject obj, float seconds)
    {
        if (seconds <= 0f || obj.scene == null)
        {
            Destroy(obj);
            return;
        }

        obj.scene.Engine.QueueDestroyLater(obj, seconds);
    }

    /// <summary>All components of <typeparamref name="T"/> on active objects of the active scene, in hierarchy order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var result = new List<T>();
        EngineLoop.Require().Scenes.ActiveScene?.FindAll(result);
        return result;
    }

    /// <summary>As <see cref="FindObjectsOfType{T}()"/>, into a list the caller keeps (emptied first), so a periodic search allocates nothing.</summary>
    public static void FindObjectsOfType<T>(List<T> into) where T : class
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        EngineLoop.Require().Scenes.ActiveScene?.FindAll(into);
    }

    /// <summary>The first component of <typeparamref name="T"/> on an active object of the active scene, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineLoop.Require().Scenes.ActiveScene?.FindFirst<T>();

    /// <summary>The first active object with this tag, or null.</summary>
    public static SceneObject? FindWithTag(string tag) => EngineLoop.Require().Scenes.ActiveScene?.FindWithTag(tag);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}."));
        AddExisting(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of <typeparamref name="T"/> on this object, added to <paramref name="into"/>.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                into.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>This object first, then its descendants depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null)
                return found;
        }

        return null;
    }

    /// <summary>Components of this object and its descendants in hierarchy order (depth first, this object first).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
            return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Components of this object and its ancestors, nearest first.</summary>
    public List<T> GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
            t.SceneObject.GetComponents(list);
        return list;
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
            return;
        activeSelf = value;
        var before = activeInHierarchy;
        RecomputeActive();
        if (before != activeInHierarchy)
            ApplyStateToSubtree();
    }

    public override string ToString() => Name;

    internal int RootIndex() => scene?.IndexOfRoot(this) ?? 0;

    internal void DetachFromRoots() => scene?.RemoveRoot(this);

    internal void AttachToRoots() => scene?.AddRoot(this);

    internal void OnParentChanged()
    {
        var before = activeInHierarchy;
        RecomputeActive();
        if (before != activeInHierarchy)
            ApplyStateToSubtree();
        else if (IsLive && activeInHierarchy)
            ApplyStateToSubtree(); // a template moved into a live scene still needs creating
    }

    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (IsLive && activeInHierarchy)
            c.Create();

        // read the state again: OnCreate may have deactivated the object or disabled the component
        if (c.Enabled && c.IsCreated && IsLive && activeInHierarchy)
            c.SwitchOn(scene!.Engine);
        else
            c.SwitchOff();
    }

    /// <summary>Creates and enables (or disables) every component of the subtree as its state now asks, parents first.</summary>
    internal void ApplyStateToSubtree()
    {
        var objects = ScratchLists.RentObjects();
        CollectPreOrder(objects);
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            for (var k = 0; k < o.components.Count; k++)
                o.RefreshComponent(o.components[k]);
        }

        ScratchLists.Return(objects);
    }

    internal void CollectPreOrder(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectPreOrder(into);
    }

    internal void CollectPostOrder(List<SceneObject> into)
    {
        foreach (var child in Transform.Children)
            child.SceneObject.CollectPostOrder(into);
        into.Add(this);
    }

    internal void DestroyComponent(Component c)
    {
        if (c is Transform)
            throw new InvalidOperationException("A transform is removed with its object.");
        if (c.IsDestroyed)
            return;
        if (scene == null)
        {
            RemoveComponentNow(c);
            return;
        }

        scene.Engine.QueueDestroy(c);
    }

    internal void RemoveComponentNow(Component c)
    {
        if (c.IsDestroyed)
            return;
        c.SwitchOff();
        c.Retire();
        ReferenceLists.Remove(components, c);
    }

    /// <summary>Removes the object and its subtree now: disable hooks children first, then destroy hooks children first.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        var objects = ScratchLists.RentObjects();
        CollectPostOrder(objects);
        // index loops: a disable or destroy hook may still add a component to a dying object
        foreach (var o in objects)
        {
            for (var i = 0; i < o.components.Count; i++)
                o.components[i].SwitchOff();
        }

        foreach (var o in objects)
        {
            for (var i = 0; i < o.components.Count; i++)
                o.components[i].Retire();

            o.IsDestroyed = true;
            o.destroyPending = false;
        }

        ScratchLists.Return(objects);
        var parent = Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChildForDestroy(Transform);
            Transform.ClearParentForDestroy();
        }
        else
        {
            scene?.RemoveRoot(this);
        }
    }

    internal void AddExisting(Component c)
    {
        if (c.owner != null)
            throw new InvalidOperationException("The component already belongs to an object.");
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        Attach(c);
        RefreshComponent(c);
    }

    /// <summary>Used by the cloner: a fresh object with no scene and no parent yet.</summary>
    internal static SceneObject CreateDetached(string name) => new(name, template: true);

    internal void SetActiveSelfForClone(bool value)
    {
        activeSelf = value;
        activeInHierarchy = value;
    }

    internal void SetSceneRecursive(Scene? target)
    {
        scene = target;
        foreach (var child in Transform.Children)
            child.SceneObject.SetSceneRecursive(target);
    }

    internal void RecomputeActive()
    {
        activeInHierarchy = activeSelf && (Transform.Parent?.SceneObject.activeInHierarchy ?? true);
        foreach (var child in Transform.Children)
            child.SceneObject.RecomputeActive();
    }

    private void Attach(Component c)
    {
        c.owner = this;
        c.hooks = HookSet.For(c.GetType());
        components.Add(c);
    }
}

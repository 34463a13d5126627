/*
 * Swaps scenes in two phases: the RequestLoad overloads only record what to load, and
 * ApplyPendingLoad later hands it to LoadNow. LoadNow unloads the old scene, builds the new one
 * while it is not yet live, then marks it live and applies state to its roots. There is room for a
 * single request, so the last valid one before the swap wins.
 */
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Scenes;

/// <summary>Holds the active scene and carries out loads at the end of the frame.</summary>
internal sealed class SceneSystem
{
    private readonly EngineLoop engine;
    /// <summary>
    /// −1 means no index is pending; each accepted request resets the other field, so the two are
    /// never set together.
    /// </summary>
    private int pendingIndex = -1;
    private SceneDefinition? pendingCustom;

    public SceneSystem(EngineLoop engine, BuildList build)
    {
        this.engine = engine;
        Build = build;
    }

    public BuildList Build { get; }

    public Scene? ActiveScene { get; private set; }

    public void RequestLoad(int index)
    {
        if (index < 0 || index >= Build.Count)
        {
            Log.Error($"Scene with build index {index} cannot be loaded: the build has {Build.Count} scenes (0..{Build.Count - 1}).");
            return;
        }

        pendingCustom = null;
        pendingIndex = index;
    }

    public void RequestLoad(string name)
    {
        var index = Build.IndexOf(name);
        if (index < 0)
        {
            var demo = Build.FindDemo(name);
            if (demo != null)
            {
                RequestLoad(demo);
                return;
            }

            Log.Error($"Scene '{name}' cannot be loaded: it is not in the build.");
            return;
        }

        RequestLoad(index);
    }

    /// <summary>Loads a scene that is not in the build (tests, a level file tried out); its build index is −1.</summary>
    public void RequestLoad(SceneDefinition custom)
    {
        pendingIndex = -1;
        pendingCustom = custom;
    }

    /// <summary>Step 12: replaces the active scene if a load is pending.</summary>
    public void ApplyPendingLoad()
    {
        if (pendingCustom != null)
        {
            var def = pendingCustom;
            // Cleared before loading, so a request made during the build is kept for the next call
            // and a build that throws is not repeated.
            pendingCustom = null;
            LoadNow(def, -1);
        }
        else if (pendingIndex >= 0)
        {
            var index = pendingIndex;
            pendingIndex = -1;
            LoadNow(Build[index], index);
        }
    }

    public void LoadNow(SceneDefinition def, int buildIndex)
    {
        // the menu that paused the game went with the old scene
        engine.Clock.Paused = false;
        Unload();
        var scene = new Scene(engine, def.Name, buildIndex) { IsLoaded = true };
        ActiveScene = scene;
        try
        {
            def.Build(scene);
        }
        catch (Exception e) when (!engine.RethrowHookExceptions)
        {
            // The scene stays active and goes live with whatever objects were made before the
            // failure.
            Log.Error($"Scene '{def.Name}' could not be built: {e.Message}\n{e.StackTrace}");
        }

        scene.IsLive = true;
        // A copy, so that roots can come and go during the loop; one destroyed or parented
        // meanwhile is skipped.
        var roots = new List<SceneObject>(scene.Roots);
        foreach (var root in roots)
        {
            if (!root.IsDestroyed && root.Transform.Parent == null)
                root.ApplyStateToSubtree();
        }
    }

    public void Unload()
    {
        var scene = ActiveScene;
        if (scene == null)
            return;
        var roots = new List<SceneObject>(scene.Roots);
        foreach (var root in roots)
            root.DestroyNow();
        // Dropped only after the roots are destroyed, so the scene still counts as live and active
        // during their teardown.
        scene.IsLive = false;
        scene.IsLoaded = false;
        ActiveScene = null;
        engine.OnSceneUnloaded();
    }
}

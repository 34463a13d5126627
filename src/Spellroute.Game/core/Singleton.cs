using Spellroute.Engine.Services;
using Spellroute.Engine;

namespace Spellroute.Game.Core;

/// <summary>
/// Base of the scene-wide managers. A manager is an ordinary component placed once in every playable scene;
/// <see cref="Instance"/> finds it in the loaded scene on first use and caches it until it is destroyed.
/// </summary>
/// <typeparam name="T">The manager type; each has its own cache and lock.</typeparam>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    // One pair per closed type T: every manager type searches and caches on its own.
    private static readonly object instanceLock = new();
    private static T? instance;

    /// <summary>The search's list, kept: a manager's first lookup comes in play (the first throw, the start click) and allocates nothing.</summary>
    private static readonly List<T> found = new(2);

    // written out, the statics above are made as the manager is, with its scene: left to the runtime they would be
    // made at the first lookup, in play
    static Singleton()
    {
    }

    /// <summary>
    /// The scene's manager of type <typeparamref name="T"/>, or null (with an error line) when the loaded scene
    /// has none. A cached manager that has been destroyed (its scene unloaded) counts as absent, so the next
    /// access searches the new scene. Never registered by the component itself.
    /// </summary>
    public static T? Instance
    {
        get
        {
            lock (instanceLock)
            {
                if (SceneObject.IsAlive(instance))
                    return instance;

                instance = null;
                SceneObject.FindObjectsOfType(found);
                var count = found.Count;
                instance = count > 0 ? found[0] : null;
                found.Clear(); // holds no scene once searched
                if (count > 1)
                    Log.Error("В сцене найдено несколько синглтонов.");
                if (count == 0)
                    Log.Error("В сцене не найдено синглтона" + typeof(T).Name);
                return instance;
            }
        }
    }

    /// <summary>
    /// Lets go of a manager as it is destroyed (its scene unloads): kept in the cache until some later scene asked
    /// for one, it held its whole unloaded scene in memory.
    /// </summary>
    protected override void OnDestroy()
    {
        lock (instanceLock)
        {
            if (ReferenceEquals(instance, this))
                instance = null;
        }
    }
}

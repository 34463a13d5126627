using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;

namespace Spellroute.Game.Tests.Core;

public class SingletonTests
{
    private const string SeveralError = "В сцене найдено несколько синглтонов.";

    /// <summary>Two managers in a scene: one error on the first, uncached access, and every caller gets the same one.</summary>
    [Fact]
    public void SeveralInstancesAreReportedOnceAndTheFirstIsUsed()
    {
        using var host = new HeadlessHost();
        Observer? first = null;
        host.BuildScene(_ =>
        {
            first = new SceneObject("hub A").AddComponent<Observer>();
            new SceneObject("hub B").AddComponent<Observer>();
        });

        Assert.Same(first, Observer.Instance);
        Assert.Same(first, Observer.Instance);
        Assert.Equal([SeveralError], host.LogCapture.Errors);
    }

    /// <summary>No manager: an error naming the type, nothing returned, and a new search (and error) at every access.</summary>
    [Fact]
    public void MissingInstanceIsReportedAtEveryAccess()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => new SceneObject("empty"));

        Assert.Null(UsefulMethods.Instance);
        Assert.Null(UsefulMethods.Instance);
        Assert.Equal(["В сцене не найдено синглтонаUsefulMethods", "В сцене не найдено синглтонаUsefulMethods"], host.LogCapture.Errors);
    }

    /// <summary>A destroyed cached manager counts as absent: the next access finds the new scene's one, never the dead one.</summary>
    [Fact]
    public void DestroyedInstanceIsSearchedAgain()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => new SceneObject("hub").AddComponent<Observer>());
        var old = Observer.Instance;

        var fresh = host.BuildScene(_ => new SceneObject("hub").AddComponent<Observer>()).Roots[0].GetComponent<Observer>();

        Assert.True(old!.IsDestroyed);
        Assert.Same(fresh, Observer.Instance);

        SceneObject.Destroy(fresh!.SceneObject);
        host.RunFrames(1);
        Assert.Null(Observer.Instance);
        Assert.Equal(["В сцене не найдено синглтонаObserver"], host.LogCapture.Errors);
    }

    /// <summary>
    /// A manager whose scene unloads is let go at once, though no later scene asks for one: its cache kept the
    /// whole unloaded scene in memory.
    /// </summary>
    [Fact]
    public void UnloadedSceneIsNotHeldByTheCache()
    {
        using var host = new HeadlessHost();
        var scene = Cache(host);
        host.BuildScene(_ => new SceneObject("no managers here"));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(scene.IsAlive, "the unloaded scene is still held");
    }

    // in a method of its own, so that no local of the test keeps the first scene
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference Cache(HeadlessHost host)
    {
        var scene = host.BuildScene(_ => new SceneObject("hub").AddComponent<Observer>());
        Assert.NotNull(Observer.Instance);
        return new WeakReference(scene);
    }
}

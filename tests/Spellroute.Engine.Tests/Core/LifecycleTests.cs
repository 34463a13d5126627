/*
 * Drives components through activation, routines, destruction and lookup in a HeadlessHost,
 * advancing time only by RunFrames. Probe records its callbacks and routine steps, so tests
 * compare an exact sequence or count. Marker carries an Id that shows which object a lookup
 * returned and in what order. Objects are made inside BuildScene, and locals captured by its
 * callback hand them back to the test.
 */
using Spellroute.Engine.Hosting;

namespace Spellroute.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        public int Ticks;

        protected internal override void OnEnable() => Seen.Add("enable");

        protected internal override void OnDisable() => Seen.Add("disable");

        protected internal override void OnDestroy() => Seen.Add("destroy");

        /// <summary>
        /// Ticks rises before each yield, so it equals the number of steps run; the loop never ends
        /// by itself, so only the engine can stop it.
        /// </summary>
        public IEnumerator<Wait?> Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    /// <summary>Enable and disable strictly alternate across deactivation, reactivation, disabling and destruction.</summary>
    [Fact]
    public void EnableAndDisableAlternate()
    {
        using var host = new HeadlessHost();
        SceneObject? parent = null;
        Probe? p = null;
        host.BuildScene(_ =>
        {
            parent = new SceneObject("parent");
            p = new SceneObject("child", parent.Transform).AddComponent<Probe>();
        });

        // Only a change in the child's effective state is recorded. The first call gives
        // "disable"; the repeat, the child's own deactivation and the parent's return give
        // nothing; reactivating the child gives "enable".
        parent!.SetActive(false);
        parent.SetActive(false);
        p!.SceneObject.SetActive(false);
        parent.SetActive(true); // the child itself is still inactive
        p.SceneObject.SetActive(true);
        p.Enabled = false;
        p.Enabled = true;
        // Destroying the parent takes the child with it, and the still enabled probe gets
        // "disable" before "destroy". The frame below is needed because destruction is deferred.
        SceneObject.Destroy(parent);
        host.RunFrames(1);

        Assert.Equal(["enable", "disable", "enable", "disable", "enable", "disable", "destroy"], p.Seen);
        Assert.True(p.IsDestroyed && parent.IsDestroyed);
    }

    /// <summary>A routine stops for good when its host's object is deactivated; reactivating does not resume it.</summary>
    [Fact]
    public void RoutineStopsWhenHostDeactivated()
    {
        using var host = new HeadlessHost();
        Probe? p = null;
        host.BuildScene(_ => p = new SceneObject("p").AddComponent<Probe>());
        var handle = p!.StartRoutine(p.Count());
        host.RunFrames(3);
        // StartRoutine runs the first step at once and each of the three frames runs one more: 1 +
        // 3 = 4.
        Assert.Equal(4, p.Ticks);

        p.SceneObject.SetActive(false);
        p.SceneObject.SetActive(true);
        host.RunFrames(3);

        Assert.Equal(4, p.Ticks);
        Assert.False(handle.IsRunning);
    }

    /// <summary>A routine stopped through its handle runs no further step, and a stale handle stops nothing else.</summary>
    [Fact]
    public void StopRoutineThroughHandle()
    {
        using var host = new HeadlessHost();
        Probe? p = null;
        host.BuildScene(_ => p = new SceneObject("p").AddComponent<Probe>());
        var first = p!.StartRoutine(p.Count());
        p.StopRoutine(first);
        var second = p.StartRoutine(p.Count());
        // The first handle is already stopped, so using it again must leave the second routine
        // running.
        p.StopRoutine(first);
        host.RunFrames(2);

        Assert.True(second.IsRunning);
        // Each start ran one step immediately, and only the second routine ran in the two frames:
        // 1 + 1 + 2 = 4.
        Assert.Equal(4, p.Ticks);
    }

    /// <summary>Destroy removes the object at the end of the frame: it is still there for the rest of the frame.</summary>
    [Fact]
    public void DestructionWaitsForTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        SceneObject? victim = null;
        Probe? probe = null;
        host.BuildScene(_ =>
        {
            victim = new SceneObject("victim");
            probe = victim.AddComponent<Probe>();
        });

        SceneObject.Destroy(victim!);
        // No frame has run since Destroy, so the object still counts as alive and can still be
        // found.
        Assert.False(victim!.IsDestroyed);
        Assert.True(SceneObject.IsAlive(victim));
        Assert.Same(probe, SceneObject.FindObjectOfType<Probe>());

        host.RunFrames(1);
        Assert.True(victim.IsDestroyed);
        Assert.False(SceneObject.IsAlive(probe));
        Assert.Null(SceneObject.FindObjectOfType<Probe>());
        Assert.Empty(host.Scene!.Roots);
    }

    /// <summary>Lookups find components on the object, its ancestors and its descendants in hierarchy order, by interface too.</summary>
    [Fact]
    public void LookupsFollowTheHierarchy()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ =>
        {
            var root = new SceneObject("root");
            var a = new SceneObject("a", root.Transform);
            // The marker on a1 is added before the one on its parent a, so a result in creation
            // order would start with 2 and fail the checks below.
            new SceneObject("a1", a.Transform).AddComponent<Marker>().Id = 2;
            new SceneObject("a2", a.Transform);
            a.AddComponent<Marker>().Id = 1;
            var hidden = new SceneObject("hidden", root.Transform);
            hidden.AddComponent<Marker>().Id = 3;
            hidden.SetActive(false);
            new SceneObject("b", root.Transform).AddComponent<Marker>().Id = 4;
        });

        var root = host.Scene!.Roots[0];
        // Parents come before their children and siblings follow in order; the inactive object
        // with Id 3 is skipped unless includeInactive is set.
        Assert.Equal([1, 2, 4], root.GetComponentsInChildren<Marker>().Select(m => m.Id));
        Assert.Equal([1, 2, 3, 4], root.GetComponentsInChildren<IMarked>(includeInactive: true).Select(m => m.Id));
        // The search starts at the object itself: a1 finds its own marker, 2, while a2 has none
        // and gets 1 from its parent a.
        Assert.Equal(2, root.Transform.Find("a/a1")!.SceneObject.GetComponentInParent<Marker>()!.Id);
        Assert.Equal(1, root.Transform.Find("a/a2")!.SceneObject.GetComponentInParent<Marker>()!.Id);
        Assert.Equal([1, 2, 4], SceneObject.FindObjectsOfType<IMarked>().Select(m => m.Id));
    }

    private interface IMarked
    {
        int Id { get; }
    }

    private sealed class Marker : Component, IMarked
    {
        public int Id { get; set; }
    }
}

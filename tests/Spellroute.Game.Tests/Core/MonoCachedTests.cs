using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;

namespace Spellroute.Game.Tests.Core;

public class MonoCachedTests
{
    private static readonly List<string> Calls = new();

    private sealed class Probe : MonoCached
    {
        public bool DisableSelfOnce;
        public Probe? EnableOther;
        public bool Throw;

        protected override void CustomUpdate()
        {
            Calls.Add($"{Name} update");
            if (Throw)
                throw new InvalidOperationException("boom");
            if (DisableSelfOnce)
            {
                DisableSelfOnce = false;
                Enabled = false;
            }

            if (EnableOther != null)
                EnableOther.Enabled = true;
        }

        protected override void CustomFixedUpdate() => Calls.Add($"{Name} fixed");

        protected override void CustomLateUpdate() => Calls.Add($"{Name} late");
    }

    private static List<Probe> BuildProbes(HeadlessHost host, int count)
    {
        var probes = new List<Probe>();
        host.BuildScene(_ =>
        {
            new SceneObject("manager").AddComponent<UpdateManager>();
            for (var i = 0; i < count; i++)
                probes.Add(new SceneObject($"p{i}").AddComponent<Probe>());
        });
        host.RunFrames(1);
        Calls.Clear();
        return probes;
    }

    private static List<string> Updates() => Calls.Where(c => c.EndsWith(" update", StringComparison.Ordinal)).ToList();

    /// <summary>The manager drives the three lists at their moments and sets the frame rate to 60 at creation.</summary>
    [Fact]
    public void ManagerWalksTheThreeLists()
    {
        using var host = new HeadlessHost();
        Time.TargetFrameRate = -1;
        BuildProbes(host, 2);

        host.RunFrames(1, 0.02f);

        Assert.Equal(["p0 fixed", "p1 fixed", "p0 update", "p1 update", "p0 late", "p1 late"], Calls);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    /// <summary>A component that disables itself in its update makes the next entry miss that frame only.</summary>
    [Fact]
    public void SelfDisableSkipsTheNextEntryForOneFrame()
    {
        using var host = new HeadlessHost();
        var probes = BuildProbes(host, 3);
        probes[0].DisableSelfOnce = true;

        host.RunFrames(1);
        Assert.Equal(["p0 update", "p2 update"], Updates());

        Calls.Clear();
        host.RunFrames(1);
        Assert.Equal(["p1 update", "p2 update"], Updates());
    }

    /// <summary>Enabled, disabled and enabled again: one entry, called once a frame, now at the end of the order.</summary>
    [Fact]
    public void ReEnabledComponentIsCalledOnce()
    {
        using var host = new HeadlessHost();
        var probes = BuildProbes(host, 2);
        probes[0].Enabled = false;
        probes[0].Enabled = true;

        host.RunFrames(1);

        Assert.Equal(["p1 update", "p0 update"], Updates());
    }

    /// <summary>A component enabled by another's update gets its first update later in the same walk.</summary>
    [Fact]
    public void ComponentEnabledDuringTheWalkRunsThatFrame()
    {
        using var host = new HeadlessHost();
        var probes = BuildProbes(host, 2);
        probes[1].Enabled = false;
        probes[0].EnableOther = probes[1];

        host.RunFrames(1);

        Assert.Equal(["p0 update", "p1 update"], Updates());
    }

    /// <summary>After a scene load the lists hold only the new scene's enabled components.</summary>
    [Fact]
    public void SceneLoadEmptiesTheLists()
    {
        using var host = new HeadlessHost();
        BuildProbes(host, 3);
        BuildProbes(host, 1);

        Assert.Single(MonoCached.customUpdates);
        Assert.Single(MonoCached.customFixedUpdates);
        Assert.Single(MonoCached.customLateUpdates);
    }

    /// <summary>A fault in one update is logged with its component and the walk goes on with the next.</summary>
    [Fact]
    public void FaultInOneUpdateDoesNotStopTheWalk()
    {
        using var host = new HeadlessHost(rethrow: false);
        var probes = BuildProbes(host, 3);
        probes[1].Throw = true;

        host.RunFrames(1);

        Assert.Equal(["p0 update", "p1 update", "p2 update"], Updates());
        Assert.Single(host.LogCapture.Errors, e => e.StartsWith("InvalidOperationException in the Update of p1 (Probe): boom", StringComparison.Ordinal));
    }
}

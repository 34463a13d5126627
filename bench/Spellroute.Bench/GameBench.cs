using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;

namespace Spellroute.Bench;

/// <summary>Cost of the cached update loop against a plain virtual-call loop over the same components.</summary>
public sealed class GameBench : IBenchSuite
{
    private const int Components = 10_000;
    private const int WalksPerSample = 50;

    public string Prefix => "game";

    public void Run(Func<string, bool> wanted)
    {
        if (!wanted("game.update_walk_ratio") && !wanted("game.update_walk_alloc_bytes"))
            return;

        using var host = new HeadlessHost(rethrow: false);
        var cached = new List<Counter>(Components);
        host.BuildScene(_ =>
        {
            new SceneObject("update manager").AddComponent<UpdateManager>();
            for (var i = 0; i < Components; i++)
                cached.Add(new SceneObject("counter").AddComponent<Counter>());
        });
        host.RunFrames(10);

        if (wanted("game.update_walk_ratio"))
        {
            // Each sample times both loops back to back, so that machine noise hits both alike.
            var ratio = BenchHarness.Median(
                () =>
                {
                    var walk = BenchHarness.Seconds(() =>
                    {
                        for (var n = 0; n < WalksPerSample; n++)
                            UpdateManager.Walk(MonoCached.customUpdates, UpdateManager.Moment.Update);
                    });
                    var plain = BenchHarness.Seconds(() => PlainLoop(cached));
                    return walk / plain;
                },
                warmups: 400, // about half a second: past the runtime's tiering delay, so both loops run optimised code
                repeats: 41);
            BenchHarness.Report("game.update_walk_ratio", ratio, "x");
        }

        if (wanted("game.update_walk_alloc_bytes"))
        {
            // Whole frames: the manager's three walks as the engine drives them.
            var engine = host.Engine;
            var bytes = BenchHarness.AllocatedBytes(() =>
            {
                for (var i = 0; i < 200; i++)
                    engine.RunFrame(HeadlessHost.DefaultDelta);
            }) / 200.0;
            BenchHarness.Report("game.update_walk_alloc_bytes", bytes, "B");
        }
    }

    private static void PlainLoop(List<Counter> list)
    {
        for (var n = 0; n < WalksPerSample; n++)
        {
            for (var i = 0; i < list.Count; i++)
                list[i].Tick();
        }
    }

    private class Counter : MonoCached
    {
        public int Count;

        /// <summary>The plain loop's virtual call: the same work as the cached update.</summary>
        public virtual void Tick() => Count++;

        protected override void CustomUpdate() => Count++;
    }
}

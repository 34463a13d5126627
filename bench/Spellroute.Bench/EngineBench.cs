/*
 * Measures three costs of the engine core: updating many components, cloning a template and
 * resuming routines. Run calls a separate method for each, and each builds its own HeadlessHost,
 * so the scenes don't affect one another. The private components at the end are the workloads:
 * Ticker for updates, Linked for cloning and RoutineHost for routines. Dispatch and Routines run
 * some frames before they measure.
 */
using Spellroute.Engine;
using Spellroute.Engine.Hosting;

namespace Spellroute.Bench;

/// <summary>Hook dispatch, cloning and routine costs of the engine core.</summary>
public sealed class EngineBench : IBenchSuite
{
    private const float Dt = 1f / 60f;

    public string Prefix => "engine";

    public void Run(Func<string, bool> wanted)
    {
        if (wanted("engine.dispatch_ns_per_component") || wanted("engine.dispatch_alloc_bytes_per_frame"))
            Dispatch(wanted);
        if (wanted("engine.instantiate_us"))
            InstantiateTemplate();
        if (wanted("engine.routines_alloc_bytes_per_frame"))
            Routines();
    }

    private static void Dispatch(Func<string, bool> wanted)
    {
        using var host = new HeadlessHost(rethrow: false);
        host.BuildScene(_ =>
        {
            for (var i = 0; i < 10_000; i++)
                new SceneObject("ticker").AddComponent<Ticker>();
        });
        host.RunFrames(10);
        var engine = host.Engine;
        // Each sample is a single frame, shared out over the 10,000 components: a 1 ms frame reads
        // as 100 ns. The figure therefore includes the frame's fixed costs.
        var ns = BenchHarness.Median(() => BenchHarness.Seconds(() => engine.RunFrame(Dt)) * 1e9 / 10_000, warmups: 20, repeats: 101);
        if (wanted("engine.dispatch_ns_per_component"))
            BenchHarness.Report("engine.dispatch_ns_per_component", ns, "ns");
        var bytes = BenchHarness.AllocatedBytes(() =>
        {
            for (var i = 0; i < 100; i++)
                engine.RunFrame(Dt);
        }) / 100.0;
        if (wanted("engine.dispatch_alloc_bytes_per_frame"))
            BenchHarness.Report("engine.dispatch_alloc_bytes_per_frame", bytes, "B");
    }

    private static void InstantiateTemplate()
    {
        using var host = new HeadlessHost(rethrow: false);
        host.BuildScene(_ => { });
        var template = SceneObject.CreateTemplate("Template");
        var objects = new List<SceneObject> { template };
        // Parents follow a binary tree: parts 1 and 2 hang from the template, part 29 from part
        // 14.
        for (var i = 1; i < 30; i++)
            objects.Add(new SceneObject($"part{i}", objects[(i - 1) / 2].Transform));
        // 40 components over 30 objects, so the first ten objects get two each. Other always
        // points inside the template's own tree: component 31 sits on object 1 and refers to
        // object 7.
        for (var i = 0; i < 40; i++)
        {
            var c = objects[i % 30].AddComponent<Linked>();
            c.Other = objects[(i * 7) % 30].Transform;
            c.Value = i;
        }

        var us = BenchHarness.Median(
            () =>
            {
                var clone = SceneObject.Instantiate(template);
                // Times 100 pairs of Instantiate and Destroy, so the reported figure covers both
                // calls. The extra clone and the frame run afterwards stay outside the timing.
                var t = BenchHarness.Seconds(() =>
                {
                    for (var i = 0; i < 100; i++)
                        SceneObject.Destroy(SceneObject.Instantiate(template));
                });
                SceneObject.Destroy(clone);
                host.RunFrames(1);
                return t * 1e6 / 100;
            },
            warmups: 3,
            repeats: 11);
        BenchHarness.Report("engine.instantiate_us", us, "us");
    }

    private static void Routines()
    {
        using var host = new HeadlessHost(rethrow: false);
        var hosts = new List<RoutineHost>();
        host.BuildScene(_ =>
        {
            for (var i = 0; i < 100; i++)
                hosts.Add(new SceneObject("routines").AddComponent<RoutineHost>());
        });
        foreach (var h in hosts)
        {
            // Ten kinds on each of 100 hosts make 1,000 routines, 200 for each of the five waits.
            for (var i = 0; i < 10; i++)
                h.StartRoutine(h.Loop(i));
        }

        host.RunFrames(120);
        var engine = host.Engine;
        var bytes = BenchHarness.AllocatedBytes(() =>
        {
            for (var i = 0; i < 300; i++)
                engine.RunFrame(Dt);
        }) / 300.0;
        BenchHarness.Report("engine.routines_alloc_bytes_per_frame", bytes, "B");
    }

    private sealed class Ticker : Component
    {
        public int Count;

        protected internal override void OnUpdate() => Count++;
    }

    private sealed class Linked : Component
    {
        public Transform? Other;
        public int Value;
    }

    private sealed class RoutineHost : Component
    {
        /// <summary>
        /// Held in static fields, so the timed waits are created once and not at each yield.
        /// </summary>
        private static readonly Wait Short = Wait.Seconds(0.05f);
        private static readonly Wait RealShort = Wait.RealSeconds(0.03f);

        public int Ticks;

        /// <summary>
        /// Never finishes, so the number of running routines stays constant while frames are
        /// measured.
        /// </summary>
        public IEnumerator<Wait?> Loop(int kind)
        {
            while (true)
            {
                Ticks++;
                // The remainder picks the wait: kinds 2 and 7 both use RealShort.
                yield return (kind % 5) switch
                {
                    0 => Wait.NextFrame,
                    1 => Short,
                    2 => RealShort,
                    3 => Wait.EndOfFrame,
                    _ => Wait.NextPhysicsStep,
                };
            }
        }
    }
}

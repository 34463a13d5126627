/*
 * Pins down the order in which a frame calls component hooks and resumes routines, when a
 * component added mid-frame starts, and how many physics steps a frame delta yields. Recorder and
 * Starter log their hooks in their own Seen lists, which the tests compare after advancing a
 * headless host by a chosen number of frames. Recorder also destroys its own object from an
 * end-of-frame routine, so a single frame takes it from start to destruction.
 */
using Spellroute.Engine.Hosting;

namespace Spellroute.Engine.Tests.Core;

public class FrameOrderTests
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnCreate() => Seen.Add("create");

        protected internal override void OnEnable()
        {
            Seen.Add("enable");
            // On the first enabling the list holds only create and enable, so the count is 2 and
            // the routines start; a later enabling finds more entries and starts none.
            if (Seen.Count > 2)
                return;
            StartRoutine(WaitPhysics());
            StartRoutine(WaitFrame());
            StartRoutine(WaitEnd());
        }

        protected internal override void OnStart() => Seen.Add("start");

        protected internal override void OnFixedUpdate() => Seen.Add("fixed");

        protected internal override void OnUpdate() => Seen.Add("update");

        protected internal override void OnLateUpdate() => Seen.Add("late");

        protected internal override void OnDisable() => Seen.Add("disable");

        protected internal override void OnDestroy() => Seen.Add("destroy");

        private IEnumerator<Wait?> WaitPhysics()
        {
            yield return Wait.NextPhysicsStep;
            Seen.Add("routine:physics");
        }

        private IEnumerator<Wait?> WaitFrame()
        {
            yield return null;
            Seen.Add("routine:frame");
        }

        private IEnumerator<Wait?> WaitEnd()
        {
            yield return Wait.EndOfFrame;
            Seen.Add("routine:end");
            // Destruction is deferred: the routine still reaches its next line, and disable and
            // destroy are logged after that.
            Destroy(SceneObject);
            Seen.Add("destroy requested");
        }
    }

    /// <summary>One frame with one physics step runs the hooks and routine resumes in the engine's fixed order.</summary>
    [Fact]
    public void OneFrameRunsHooksInOrder()
    {
        using var host = new HeadlessHost();
        Recorder? r = null;
        host.BuildScene(_ => r = new SceneObject("recorder").AddComponent<Recorder>());
        // Both hooks have already run while the scene was built, before any frame.
        Assert.Equal(["create", "enable"], r!.Seen);

        // A delta of 0.02 s is exactly one physics step, so the fixed hook appears once in the
        // list.
        host.RunFrames(1, 0.02f);

        Assert.Equal(
            ["create", "enable", "start", "fixed", "routine:physics", "update", "routine:frame", "late",
             "routine:end", "destroy requested", "disable", "destroy"],
            r.Seen);
        Assert.True(r.IsDestroyed);
    }

    /// <summary>A component added during a frame starts at the next frame's before-first-frame step, not in the same frame.</summary>
    [Fact]
    public void ComponentAddedInUpdateStartsNextFrame()
    {
        using var host = new HeadlessHost();
        Starter? late = null;
        host.BuildScene(_ => new SceneObject("spawner").AddComponent<Spawner>().OnSpawn = c => late = c);

        host.RunFrames(1);
        // The spawner's update has added the component by now, yet neither its start nor its
        // update has run.
        Assert.Empty(late!.Seen);
        host.RunFrames(1);
        Assert.Equal(["start", "update"], late.Seen);
    }

    private sealed class Starter : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnStart() => Seen.Add("start");

        protected internal override void OnUpdate() => Seen.Add("update");
    }

    private sealed class Spawner : Component
    {
        public Action<Starter>? OnSpawn;

        protected internal override void OnUpdate()
        {
            if (OnSpawn == null)
                return;
            OnSpawn(new SceneObject("late").AddComponent<Starter>());
            // Clearing the callback makes the spawn happen once, so the second frame does not
            // replace the Starter under test.
            OnSpawn = null;
        }
    }

    /// <summary>Physics steps follow the 0.02 s accumulator and the frame delta is clamped to a third of a second.</summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 10, 10)]
    [InlineData(1f, 1, 16)]
    public void PhysicsStepsFollowTheAccumulator(float delta, int frames, long steps)
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => { });
        host.RunFrames(frames, delta);
        // Sixty frames of 1/60 s add up to 1 s, or 50 steps; a single 1 s frame is cut to 1/3 s,
        // which holds 16 whole steps and a remainder of about 0.013 s.
        Assert.Equal(steps, Time.PhysicsStepCount);
        Assert.True(Time.DeltaTime <= 1f / 3f + 1e-6f);
    }
}

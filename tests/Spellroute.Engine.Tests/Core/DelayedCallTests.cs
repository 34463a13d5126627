/*
 * Checks that a delayed call matches a routine yielding the same wait: it resumes at the same
 * point, stops under the same conditions and allocates nothing when repeated. Build puts a Host
 * component into a headless scene, and each test starts calls or routines on it and advances the
 * frames by hand. Host logs its physics steps, late updates and finished routines in one list,
 * Seen, so the order of entries shows where in a frame something ran.
 */
using Spellroute.Engine.Hosting;

namespace Spellroute.Engine.Tests.Core;

public class DelayedCallTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Seen = new();

        public IEnumerator<Wait?> After(Wait wait, string name)
        {
            yield return wait;
            Seen.Add(name);
        }

        protected internal override void OnFixedUpdate() => Seen.Add("step");

        protected internal override void OnLateUpdate() => Seen.Add("late");
    }

    /// <summary>Counts its steps; each start runs two steps a frame apart.</summary>
    private sealed class TwoSteps : ReusableRoutine
    {
        public int Steps;
        private int left;

        public TwoSteps Begin()
        {
            left = 2;
            return this;
        }

        /// <summary>
        /// With left at 2, the first two calls each count a step and ask for the next frame; the
        /// third finds 0 and ends the routine uncounted.
        /// </summary>
        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (left == 0)
                return false;
            left--;
            Steps++;
            return true;
        }
    }

    private static Host Build(HeadlessHost host)
    {
        Host? h = null;
        host.BuildScene(_ => h = new SceneObject("host").AddComponent<Host>());
        host.RunFrames(1);
        return h!;
    }

    public static TheoryData<string> Waits => ["next frame", "end of frame", "physics step", "0.1 s", "0.1 s real"];

    /// <summary>
    /// A name without its own arm falls through to real seconds, so a new entry in Waits needs an
    /// arm here.
    /// </summary>
    private static Wait WaitFor(string name) => name switch
    {
        "next frame" => Wait.NextFrame,
        "end of frame" => Wait.EndOfFrame,
        "physics step" => Wait.NextPhysicsStep,
        "0.1 s" => Wait.Seconds(0.1f),
        _ => Wait.RealSeconds(0.1f),
    };

    /// <summary>A delayed call runs once, never inside the call, exactly where a routine yielding the same wait resumes.</summary>
    [Theory]
    [MemberData(nameof(Waits))]
    public void RunsWhereARoutineWithTheSameWaitResumes(string name)
    {
        using var host = new HeadlessHost();
        var h = Build(host);
        h.Seen.Clear();

        h.StartRoutine(h.After(WaitFor(name), "routine"));
        h.StartDelayedCall(WaitFor(name), () => h.Seen.Add("call"));
        Assert.Empty(h.Seen);
        host.RunFrames(12);

        Assert.Equal(1, h.Seen.Count(s => s == "call"));
        // The routine was started first, so it resumes first; a step or late entry between the two
        // would mean they ran at different points.
        Assert.Equal(h.Seen.IndexOf("routine") + 1, h.Seen.IndexOf("call"));
    }

    /// <summary>A delayed call stops with its host like a routine, and its handle stops it alone.</summary>
    [Fact]
    public void StopsWithItsHostOrItsHandle()
    {
        using var host = new HeadlessHost();
        var h = Build(host);
        var runs = new List<string>();

        var first = h.StartDelayedCall(Wait.NextFrame, () => runs.Add("first"));
        h.StartDelayedCall(Wait.NextFrame, () => runs.Add("second"));
        h.StopRoutine(first);
        host.RunFrames(2);
        Assert.Equal(["second"], runs);
        Assert.False(first.IsRunning);

        h.StartDelayedCall(Wait.Seconds(0.05f), () => runs.Add("third"));
        // Deactivation drops the pending call for good: the ten frames after reactivation outlast
        // its 0.05 s, and "third" is still not recorded.
        h.SceneObject.SetActive(false);
        h.SceneObject.SetActive(true);
        host.RunFrames(10);
        Assert.Equal(["second"], runs);
    }

    /// <summary>A timed call made every frame, and a class-made routine started again and again, allocate nothing once warm.</summary>
    [Fact]
    public void RepeatedCallsAndRoutinesAllocateNothing()
    {
        using var host = new HeadlessHost();
        var h = Build(host);
        var routine = new TwoSteps();
        var calls = 0;
        Action call = () => calls++;
        // Clearing a list keeps its capacity, so with this room and one stored delegate the test's
        // own code adds no allocations to the measured ones.
        h.Seen.Capacity = 64;

        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                h.Seen.Clear();
                h.StartDelayedCall(Wait.Seconds(0.05f), call);
                if (i % 3 == 0)
                    h.StartRoutine(routine.Begin());
                host.Engine.RunFrame(HeadlessHost.DefaultDelta);
            }
        }

        Frames(30);
        // Scales the expected step count by how often the measure runs its body: 30 warm-up frames
        // give 10 starts and 20 steps, each run of 60 frames gives 20 starts and 40 steps.
        var runs = 0;
        var allocated = SteadyAllocation.Bytes(() =>
        {
            Frames(60);
            runs++;
        });

        Assert.Equal(0, allocated);
        Assert.True(calls > 80, $"{calls} calls ran");
        Assert.Equal(20 + 40 * runs, routine.Steps); // two steps of a routine started every third frame
    }
}

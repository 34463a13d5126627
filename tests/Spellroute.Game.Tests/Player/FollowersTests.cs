using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.UI;
using Spellroute.Game.Player;

namespace Spellroute.Game.Tests.Player;

public class FollowersTests
{
    /// <summary>A follower sits on its target's position each frame, and keeps its last place once the target is destroyed.</summary>
    [Fact]
    public void FollowerKeepsTheLastPlaceOfADestroyedTarget()
    {
        using var host = new HeadlessHost();
        SceneObject? target = null;
        TargetFollow? follow = null;
        host.BuildScene(_ =>
        {
            target = new SceneObject("Target");
            follow = new SceneObject("Follower").AddComponent<TargetFollow>();
            follow.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
        });
        follow!.SetTarget(target!.Transform);
        target.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 3f), MathUtil.Euler(0f, 90f, 0f));
        host.RunFrames(1);
        Assert.Equal(new Vector3(1f, 2f, 3f), follow.Transform.Position);

        target.Transform.Position = new Vector3(4f, 0f, 0f);
        host.RunFrames(1);
        SceneObject.Destroy(target);
        host.RunFrames(2);

        Assert.Equal(new Vector3(4f, 0f, 0f), follow.Transform.Position);
        Assert.Equal(30f, follow.Transform.EulerAngles.Y, 3);
    }

    private static (DirectionalIndicator_Arc Arc, DirectionalIndicator_Slider Companion, RectTransform Pin) Indicator(HeadlessHost host, float step, float smoothStep, float max = 180f)
    {
        DirectionalIndicator_Arc? arc = null;
        DirectionalIndicator_Slider? companion = null;
        RectTransform? pin = null;
        host.BuildScene(_ =>
        {
            var bar = new SceneObject("Roll Bar");
            var slider = bar.AddComponent<Slider>();
            slider.Min = -max;
            slider.Max = max;
            companion = bar.AddComponent<DirectionalIndicator_Slider>();
            pin = new SceneObject("Pin").AddComponent<RectTransform>();
            arc = new SceneObject("Arc").AddComponent<DirectionalIndicator_Arc>();
            arc.rollBar = slider;
            arc.pinContainer = pin;
            arc.step = step;
            arc.smoothStep = smoothStep;
        });
        return (arc!, companion!, pin!);
    }

    /// <summary>
    /// The pointer turns by value / maximum × step: at once without smoothing, the slider's clamp included, and a
    /// companion that does not increase stores the value negated.
    /// </summary>
    [Theory]
    [InlineData(true, 90, 90f, 45f)]
    [InlineData(true, 180, 90f, 90f)]
    [InlineData(true, 500, 90f, 90f)]
    [InlineData(false, 60, 180f, -60f)]
    [InlineData(false, -120, 180f, 120f)]
    public void PointerTurnsWithTheSlider(bool toIncrease, int value, float step, float expectedZ)
    {
        using var host = new HeadlessHost();
        var (arc, companion, pin) = Indicator(host, step, smoothStep: 0f);
        companion.toIncrease = toIncrease;

        companion.SetValue(value);
        host.RunFrames(1);

        Assert.Equal(expectedZ, arc.resultRotation.Z, 3);
        var shown = pin.Transform.LocalEulerAngles.Z;
        Assert.Equal(expectedZ, shown > 180f ? shown - 360f : shown, 2);
    }

    /// <summary>Smoothing closes fixed step × rate of the gap per frame, whatever the frame's own duration.</summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void SmoothingUsesThePhysicsStep(float delta)
    {
        using var host = new HeadlessHost();
        var (arc, companion, _) = Indicator(host, step: 180f, smoothStep: 10f);
        companion.toIncrease = true;
        companion.SetValue(100);

        host.RunFrames(2, delta);

        // 0.02 s × 10 = a fifth of the gap per frame: 20, then 36.
        Assert.Equal(36f, arc.smoothedAmount, 3);
        Assert.Equal(36f, arc.resultRotation.Z, 3);
    }

    /// <summary>A slider whose maximum is 0 leaves the pointer at rest rather than turned by a NaN.</summary>
    [Fact]
    public void ZeroMaximumRests()
    {
        using var host = new HeadlessHost();
        var (arc, _, _) = Indicator(host, step: 90f, smoothStep: 0f, max: 0f);
        host.RunFrames(1);
        Assert.Equal(0f, arc.resultRotation.Z);
    }

    private static Transform Route(string name, params Vector3[] points)
    {
        var route = new SceneObject(name).Transform;
        foreach (var p in points)
            new SceneObject("Point", route).Transform.Position = p;
        return route;
    }

    /// <summary>
    /// One segment per second: the follower starts at the first point, ends the second on the segment's end, and
    /// with one route jumps back to its start to run it again, always at z = 0 whatever the route's depth.
    /// </summary>
    [Fact]
    public void OneRouteRepeatsInThePlane()
    {
        using var host = new HeadlessHost();
        BezierFollower? follower = null;
        host.BuildScene(_ =>
        {
            var route = Route("Route", new(0f, 0f, 5f), new(0f, 4f, 5f), new(4f, 4f, -5f), new(4f, 0f, -5f));
            follower = new SceneObject("Spark").AddComponent<BezierFollower>();
            follower.routes = [route];
        });

        host.RunFrames(1);
        var start = follower!.Transform.Position;
        host.RunFrames(59);
        var end = follower.Transform.Position;
        host.RunFrames(2);
        var again = follower.Transform.Position;

        Assert.True(new Vector2(start.X, start.Y).Length() < 0.5f, $"near the first point, not {start}");
        Assert.Equal(0f, start.Z);
        // The last step may overshoot the end point by one frame's worth of curve.
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), new Vector2(4f, 0f)) < 0.25f, $"at the end point, not {end}");
        Assert.Equal(0f, end.Z);
        Assert.True(again.X < 0.1f && again.Y < 0.6f, $"back at the start, not {again}");
        Assert.Equal(0, follower.routeToGo);
    }

    /// <summary>A follower going on from segment to segment allocates nothing: it starts one every second in every level.</summary>
    [Fact]
    public void SegmentsAllocateNothing()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ =>
        {
            var a = Route("A", new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f));
            var b = Route("B", new(1f, 0f, 0f), new(1f, -1f, 0f), new(0f, -1f, 0f), new(0f, 0f, 0f));
            new SceneObject("Spark").AddComponent<BezierFollower>().routes = [a, b];
        });
        host.RunFrames(130);

        Assert.Equal(0, SteadyAllocation.Bytes(() => host.RunFrames(180)));
    }

    /// <summary>Segments run in order and wrap around; re-enabling the follower starts again from the first.</summary>
    [Fact]
    public void SegmentsRunInOrderAndEnablingRestarts()
    {
        using var host = new HeadlessHost();
        BezierFollower? follower = null;
        host.BuildScene(_ =>
        {
            var a = Route("A", new(0f, 0f, 0f), new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 0f));
            var b = Route("B", new(10f, 0f, 0f), new(10f, 0f, 0f), new(11f, 0f, 0f), new(11f, 0f, 0f));
            follower = new SceneObject("Spark").AddComponent<BezierFollower>();
            follower.routes = [a, b];
        });

        Assert.True(host.RunUntil(() => follower!.routeToGo == 1, 1.1f));
        host.RunFrames(1);
        Assert.True(follower!.Transform.Position.X >= 10f);
        Assert.True(host.RunUntil(() => follower.routeToGo == 0, 1.1f));

        host.RunFrames(70);
        follower.SceneObject.SetActive(false);
        host.RunFrames(1);
        follower.SceneObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(0, follower.routeToGo);
        Assert.True(follower.Transform.Position.X < 1f);
    }

    /// <summary>A follower without a usable route warns once and stays where it is.</summary>
    [Fact]
    public void MissingRouteWarnsOnce()
    {
        using var host = new HeadlessHost();
        BezierFollower? follower = null;
        host.BuildScene(_ =>
        {
            follower = new SceneObject("Spark").AddComponent<BezierFollower>();
            follower.routes = [Route("Short", Vector3.Zero, Vector3.One)];
            follower.Transform.Position = new Vector3(2f, 3f, 4f);
        });

        host.RunFrames(5);

        Assert.Equal(new Vector3(2f, 3f, 4f), follower!.Transform.Position);
        Assert.Single(host.LogCapture.Warnings);
    }
}

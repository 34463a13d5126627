using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;

namespace Spellroute.Game.Tests.Core;

public class UsefulMethodsTests
{
    private sealed class Requester : Component
    {
    }

    private static UsefulMethods BuildScene(HeadlessHost host, out Requester requester)
    {
        UsefulMethods? methods = null;
        Requester? r = null;
        host.BuildScene(_ =>
        {
            methods = new SceneObject("useful").AddComponent<UsefulMethods>();
            r = new SceneObject("requester").AddComponent<Requester>();
        });
        host.RunFrames(1);
        requester = r!;
        return methods!;
    }

    /// <summary>A delay of 0 runs the callback in a later frame, never inside the call.</summary>
    [Fact]
    public void ZeroDelayRunsInTheNextFrame()
    {
        using var host = new HeadlessHost();
        var methods = BuildScene(host, out _);
        var runs = 0;

        methods.DelayedCall(0f, () => runs++);
        Assert.Equal(0, runs);
        host.RunFrames(1);
        Assert.Equal(1, runs);
        host.RunFrames(3);
        Assert.Equal(1, runs);
    }

    /// <summary>A delayed call outlives the component that asked for it, and dies with the scene of its host.</summary>
    [Fact]
    public void DelayedCallBelongsToTheManager()
    {
        using var host = new HeadlessHost();
        var methods = BuildScene(host, out var requester);
        var runs = new List<string>();

        methods.DelayedCall(0.5f, () => runs.Add("after requester died"));
        SceneObject.Destroy(requester.SceneObject);
        host.RunSeconds(0.6f);
        Assert.Equal(["after requester died"], runs);

        methods.DelayedCall(0.5f, () => runs.Add("after scene load"));
        BuildScene(host, out _);
        host.RunSeconds(1f);
        Assert.Single(runs);
    }

    /// <summary>Remap is linear and does not clamp.</summary>
    [Theory]
    [InlineData(5f, 150f)]
    [InlineData(15f, 250f)]
    [InlineData(-5f, 50f)]
    public void RemapExtrapolates(float value, float expected) =>
        Assert.Equal(expected, UsefulMethods.Remap(value, 0f, 10f, 100f, 200f), 3);

    /// <summary>Launch speeds are whole numbers: 10 to 19 up, 5 to 9 for the spin, whose axis is a unit vector.</summary>
    [Fact]
    public void RandomVelocitiesAreWholeSpeedsInRange()
    {
        using var host = new HeadlessHost();
        GameConstants? constants = null;
        host.BuildScene(_ => constants = new SceneObject("constants").AddComponent<GameConstants>());
        var ups = new HashSet<float>();
        var spins = new HashSet<float>();
        for (var i = 0; i < 2000; i++)
        {
            var up = constants!.RndUpVelocity();
            Assert.Equal(0f, up.X);
            Assert.Equal(0f, up.Z);
            ups.Add(up.Y);
            spins.Add(MathF.Round(constants.RndAngularVelocity().Length(), 3));
        }

        Assert.Equal(Enumerable.Range(10, 10).Select(i => (float)i), ups.Order());
        Assert.Equal(Enumerable.Range(5, 5).Select(i => (float)i), spins.Order());
    }

    /// <summary>The animator hashes are filled when the constants reach their first frame.</summary>
    [Fact]
    public void ConstantsCacheTheAnimatorHashesBeforeTheFirstFrame()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => new SceneObject("constants").AddComponent<GameConstants>());
        host.RunFrames(1);

        int[] hashes = [AnimatorHashes.Idle, AnimatorHashes.FatValue, AnimatorHashes.MotionValue, AnimatorHashes.Attack, AnimatorHashes.Floating,
            AnimatorHashes.Throw, AnimatorHashes.HandsPlace, AnimatorHashes.StandUpFromBack, AnimatorHashes.StandUpFromFace];
        Assert.DoesNotContain(0, hashes);
        Assert.Equal(9, hashes.Distinct().Count());
    }

    /// <summary>The sun's intensity climbs back towards 1 and stops at 0.95; a light already there is left alone.</summary>
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.97f)]
    public void SunIntensityRecoversTo95Percent(float start)
    {
        using var host = new HeadlessHost();
        var methods = BuildScene(host, out var requester);
        var sun = requester.SceneObject.AddComponent<Light>();
        sun.Intensity = start;

        methods.ResetSunIntensity(sun);
        host.RunSeconds(2f);

        if (start >= 0.95f)
            Assert.Equal(start, sun.Intensity);
        else
            Assert.InRange(sun.Intensity, 0.95f, 0.99f);
    }
}

/*
 * Checks how the hands follow their rest point, sway when idle and take the throw pose. Build
 * makes a small scene with two hands whose animators use one controller, and the tests then step
 * frames and read the hands' position or the animator parameters. The follow test repeats at three
 * frame rates, so its bounds must hold whatever the frame length.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Testing;
using Spellroute.Game.Player;

namespace Spellroute.Game.Tests.Player;

public class HandsControllerTests
{
    /// <summary>The hands trail their rest point: still in the frame it jumps, then most of the way in 0.2 s and there within a second, never past it.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void HandsTrailTheRestPoint(int fps)
    {
        var dt = 1f / fps;
        using var host = new HeadlessHost();
        var (hands, rest) = Build(host);
        host.RunSeconds(1f, dt);
        Assert.Equal(Vector3.Zero, hands.Transform.Position);

        rest.Position = new Vector3(1f, 0f, 0f);
        host.RunFrames(1, dt);
        Assert.Equal(0f, hands.Transform.Position.X);

        var previous = 0f;
        // Here t counts the time since the frame of the jump, which was already run and checked
        // above.
        for (var t = dt; t < 1f; t += dt)
        {
            host.RunFrames(1, dt);
            var x = hands.Transform.Position.X;
            // Using the previous position as the lower bound makes any step backwards fail, and
            // the upper bound catches overshoot.
            Assert.InRange(x, previous, 1f);
            previous = x;
            // Half a frame either way selects the frame nearest 0.2 s, even when no frame lands on
            // it: at 144 fps that is frame 29, at about 0.2014 s.
            if (MathF.Abs(t - 0.2f) < dt / 2f)
                Assert.InRange(x, 0.45f, 0.8f);
        }

        Assert.InRange(previous, 0.99f, 1f);
    }

    /// <summary>Once settled, the idle sway swings both ways about 0.7 within ±0.1, and every hand's animator gets the same value.</summary>
    [Fact]
    public void IdleSwayIsHandedToEveryHand()
    {
        using var host = new HeadlessHost();
        var (hands, _) = Build(host);
        host.RunSeconds(2f);

        var seen = new List<float>();
        for (var i = 0; i < 100; i++)
        {
            host.RunFrames(1);
            seen.Add(hands.AnimationValue);
            Assert.Equal(hands.hands[0].GetFloat("HandsPlace"), hands.hands[1].GetFloat("HandsPlace"));
            Assert.InRange(hands.hands[0].GetFloat("HandsPlace"), 0.6f, 0.8f);
        }

        Assert.All(seen, v => Assert.InRange(v, 0.6f, 0.8f));
        // The range checks alone would pass for a value stuck at 0.7, so the sway must also cover
        // more than 0.06 on each side.
        Assert.True(seen.Max() > 0.76f && seen.Min() < 0.64f, $"the sway spans {seen.Min()}..{seen.Max()}");
    }

    /// <summary>The throw pose is the first hand's alone, and it goes as it came.</summary>
    [Fact]
    public void ThrowPoseRaisesTheFirstHandOnly()
    {
        using var host = new HeadlessHost();
        var (hands, _) = Build(host);
        host.RunFrames(1);

        // No frame runs between the call and the check, so the parameter must change within the
        // call.
        hands.PlayThrowAnimation(true);
        Assert.Equal([true, false], hands.hands.Select(h => h.GetBool("Throw")));
        hands.PlayThrowAnimation(false);
        Assert.Equal([false, false], hands.hands.Select(h => h.GetBool("Throw")));
    }

    private static (HandsController Hands, Transform Point) Build(HeadlessHost host)
    {
        HandsController? hands = null;
        Transform? rest = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            var controller = new AnimatorController("Hand");
            // The parameter names must match the strings the tests read back.
            controller.AddFloat("HandsPlace");
            controller.AddBool("Throw");
            controller.AddState("Idle", null);
            rest = new SceneObject("HandsRest").Transform;
            var obj = new SceneObject("Hands");
            hands = obj.AddComponent<HandsController>();
            hands.idlePosition = rest;
            // Order matters: the throw test expects the pose on index 0, here the right hand.
            hands.hands = [Hand(obj, "RightHand", controller), Hand(obj, "LeftHand", controller)];
        });
        return (hands!, rest!);
    }

    private static Animator Hand(SceneObject parent, string name, AnimatorController controller)
    {
        var animator = new SceneObject(name, parent.Transform).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}

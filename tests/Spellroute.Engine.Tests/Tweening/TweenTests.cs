/*
 * Checks that tweens move a transform along the right path, end exactly on target and let go of it
 * properly when finished, killed or orphaned. Each test starts tweens on objects in its own
 * HeadlessHost and advances them by running frames, which at the default rate are a 60th of a
 * second. The tests read both the transform and the tween's handle, and some also read
 * Tween.ActiveCount, which covers all running tweens and so must be back at zero when none is
 * left.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Tweening;

namespace Spellroute.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// Leaves the object without a parent, so its world and local values agree.
    /// </summary>
    private static Transform Build(HeadlessHost host, Vector3 position)
    {
        Transform t = null!;
        host.BuildScene(_ =>
        {
            t = new SceneObject("Mover").Transform;
            t.Position = position;
        });
        return t;
    }

    /// <summary>A move tween ends exactly on its target at its duration (not before) and completes once.</summary>
    [Fact]
    public void MoveEndsExactlyOnTarget()
    {
        using var host = new HeadlessHost();
        var t = Build(host, Vector3.Zero);
        var target = new Vector3(1.1f, 2.3f, -7.7f);
        var completions = 0;
        var handle = Tween.Move(t, target, 1f).OnComplete(() => completions++);

        host.RunFrames(59);
        Assert.NotEqual(target, t.Position);
        // With one frame of 60 left, the out-quadratic ease gives 1 − (1/60)² ≈ 0.9997 of the way.
        Assert.Equal(target.X * 0.9997f, t.Position.X, 2); // out-quadratic: nearly there
        host.RunFrames(1);
        // Compared without tolerance: the last update must set the target itself and not an
        // interpolated value that rounding has nudged.
        Assert.Equal(target, t.Position);
        Assert.Equal(1, completions);
        Assert.False(handle.IsActive);
        host.RunFrames(10);
        Assert.Equal(1, completions);
    }

    /// <summary>Every kind of tween ends exactly on its target, in world or local space, under a scaled and turned parent.</summary>
    [Theory]
    [InlineData("Move")]
    [InlineData("LocalMove")]
    [InlineData("Jump")]
    [InlineData("Rotate")]
    [InlineData("LocalRotate")]
    [InlineData("Scale")]
    [InlineData("LocalScale")]
    public void EveryKindEndsOnTarget(string kind)
    {
        using var host = new HeadlessHost();
        Transform t = null!;
        host.BuildScene(_ =>
        {
            // A parent scaled by 2 and turned by 30° makes world and local values differ, so a
            // tween working in the wrong space misses its target.
            var parent = new SceneObject("Parent").Transform;
            parent.LocalScale = new Vector3(2f, 2f, 2f);
            parent.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
            t = new SceneObject("Child", parent).Transform;
        });
        var v = new Vector3(3f, 1f, -2f);
        var q = MathUtil.Euler(10f, 200f, 0f);
        switch (kind)
        {
            case "Move": Tween.Move(t, v, 0.5f); break;
            case "LocalMove": Tween.LocalMove(t, v, 0.5f); break;
            case "Jump": Tween.Jump(t, v, 2f, 2, 0.5f); break;
            case "Rotate": Tween.Rotate(t, q, 0.5f); break;
            case "LocalRotate": Tween.LocalRotate(t, new Vector3(10f, 200f, 0f), 0.5f); break;
            case "Scale": Tween.Scale(t, v, 0.5f); break;
            default: Tween.LocalScale(t, v, 0.5f); break;
        }

        host.RunSeconds(0.5f);
        // Rotations are compared by where they send the X axis, because a quaternion and its
        // negative are the same turn but differ in their components.
        var (actual, expected) = kind switch
        {
            "Move" or "Jump" => (t.Position, v),
            "LocalMove" => (t.LocalPosition, v),
            "Rotate" => (Vector3.Transform(Vector3.UnitX, t.Rotation), Vector3.Transform(Vector3.UnitX, q)),
            "LocalRotate" => (Vector3.Transform(Vector3.UnitX, t.LocalRotation), Vector3.Transform(Vector3.UnitX, q)),
            "Scale" => (t.LossyScale, v),
            _ => (t.LocalScale, v),
        };
        Assert.True(Vector3.Distance(actual, expected) < 1e-5f, $"{kind}: {actual} instead of {expected}");
        // Finished tweens must have been removed, not just have stopped moving.
        Assert.Equal(0, Tween.ActiveCount);
    }

    /// <summary>A jump of power 3 peaks 3 units above the straight line at half time and lands on the target.</summary>
    [Fact]
    public void JumpPeaksAtHalfTime()
    {
        using var host = new HeadlessHost();
        var t = Build(host, new Vector3(0f, 1f, 0f));
        Tween.Jump(t, new Vector3(10f, 1f, 0f), 3f, 1, 1f);
        // The peak is tracked over the whole run, so a higher point anywhere else on the path
        // would also fail the test.
        var peak = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            peak = MathF.Max(peak, t.Position.Y);
            if (i == 29)
            {
                // After 30 of 60 frames the height is 1 + 3 = 4, its maximum, while the ease has
                // taken x to 1 − 0.5² = 0.75 of the way. The arc therefore follows plain time, not
                // the eased progress.
                Assert.Equal(4f, t.Position.Y, 3);
                Assert.Equal(7.5f, t.Position.X, 3); // the line itself is eased
            }
        }

        Assert.Equal(4f, peak, 3);
        Assert.Equal(new Vector3(10f, 1f, 0f), t.Position);
    }

    /// <summary>The shortest-way local rotation from 350° to 10° turns 20°, never the long way round.</summary>
    [Fact]
    public void LocalRotateTakesTheShortWay()
    {
        using var host = new HeadlessHost();
        var t = Build(host, Vector3.Zero);
        t.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        var start = t.LocalRotation;
        Tween.LocalRotate(t, new Vector3(0f, 10f, 0f), 1f);
        // The largest angle from the start seen in any frame. The long way covers 340° and would
        // pass through 180°, so a correct end pose alone would not reveal it.
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            widest = MathF.Max(widest, MathUtil.Angle(start, t.LocalRotation));
        }

        Assert.Equal(20f, widest, 2);
        Assert.Equal(10f, t.LocalEulerAngles.Y, 3);
    }

    /// <summary>Kill stops every tween of the transform where it is: nothing moves afterwards and nothing completes.</summary>
    [Fact]
    public void KillLeavesTheTransformWhereItIs()
    {
        using var host = new HeadlessHost();
        var t = Build(host, Vector3.Zero);
        var other = new SceneObject("Other").Transform;
        var completed = false;
        Tween.Move(t, new Vector3(10f, 0f, 0f), 1f).OnComplete(() => completed = true);
        Tween.LocalScale(t, new Vector3(3f, 3f, 3f), 1f);
        // Belongs to another transform, to show that Kill picks out the tweens of the one it is
        // given and leaves this one to finish.
        var survivor = Tween.Move(other, Vector3.One, 1f);
        host.RunFrames(20);
        var pos = t.Position;
        var scale = t.LocalScale;

        // The return value is the number of tweens stopped, here the move and the scale.
        Assert.Equal(2, Tween.Kill(t));
        host.RunFrames(60);
        Assert.Equal(pos, t.Position);
        Assert.Equal(scale, t.LocalScale);
        Assert.False(completed);
        Assert.Equal(Vector3.One, other.Position);
        Assert.False(survivor.IsActive);
    }

    /// <summary>Tweens of a destroyed transform are dropped without completing; a stale handle does not reach a reused tween.</summary>
    [Fact]
    public void TweensDieWithTheirTransform()
    {
        using var host = new HeadlessHost();
        var t = Build(host, Vector3.Zero);
        var completed = false;
        var old = Tween.Move(t, Vector3.One, 1f).OnComplete(() => completed = true);
        host.RunFrames(5);
        SceneObject.Destroy(t.SceneObject);
        // Frames have to run after Destroy for the tween to be dropped.
        host.RunFrames(2);
        Assert.False(old.IsActive);
        Assert.Equal(0, Tween.ActiveCount);

        var next = Build(host, Vector3.Zero);
        // May take over the tween object that the dropped move used, which is what makes the old
        // handle risky: its Kill must recognise that it no longer refers to this tween.
        var reused = Tween.Move(next, Vector3.One, 1f);
        old.Kill();
        Assert.True(reused.IsActive);
        host.RunSeconds(1f);
        // Checked again at the very end, since the old callback must not fire when the new tween
        // completes either.
        Assert.False(completed);
        Assert.Equal(Vector3.One, next.Position);
    }
}

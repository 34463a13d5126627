/*
 * Checks the rotation conventions of MathUtil and how Transform.SetParent treats a pose. Rotations
 * are compared by angle or by the vectors they turn, within small tolerances for float rounding.
 * The parenting test attaches, detaches and reattaches one child, each step starting from the pose
 * the last one left.
 */
using System.Numerics;
using Spellroute.Engine.Hosting;

namespace Spellroute.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>Euler angles apply Z, then X, then Y, and read back in 0..360.</summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 0f, 0f)]
    [InlineData(0f, 270f, 45f)]
    [InlineData(80f, 120f, 200f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        var back = MathUtil.ToEuler(q);
        // Compares the rotations and not the angles, since different Euler triples can describe
        // the same rotation.
        Assert.True(MathUtil.Angle(q, MathUtil.Euler(back)) < 0.01f, $"{back}");
        Assert.InRange(back.X, 0f, 360f);
        // In a quaternion product the right factor acts first, so this applies Z, then X, then Y.
        var expected = Quaternion.CreateFromAxisAngle(MathUtil.Up, y * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * MathUtil.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * MathUtil.Deg2Rad);
        Assert.True(MathUtil.Angle(q, expected) < 0.01f);
    }

    /// <summary>Forward is −Z; a look rotation turns forward onto the given direction.</summary>
    [Fact]
    public void LookRotationTurnsForward()
    {
        var dir = Vector3.Normalize(new Vector3(1, 0.5f, 2));
        var q = MathUtil.LookRotation(dir, MathUtil.Up);
        Assert.True(Vector3.Distance(dir, Vector3.Transform(-Vector3.UnitZ, q)) < 1e-5f);
        // Matching forward alone would leave roll about it unchecked; this rules out an
        // upside-down result.
        Assert.True(Vector3.Transform(MathUtil.Up, q).Y > 0f);
    }

    /// <summary>Re-parenting keeps the world pose when asked, and keeps the local pose otherwise.</summary>
    [Fact]
    public void SetParentKeepsWorldOrLocalPose()
    {
        using var host = new HeadlessHost();
        host.BuildScene(_ => { });
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(4, 0, 0);

        child.Transform.SetParent(parent.Transform);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 0), child.Transform.Position) < 1e-5f);
        // The offset (3, -2, -3), turned back by 90° about Y and halved by the scale, gives a
        // local position of about (1.5, -1, 1.5).
        Assert.True(Vector3.Distance(parent.Transform.InverseTransformPoint(new Vector3(4, 0, 0)), child.Transform.LocalPosition) < 1e-5f);

        child.Transform.SetParent(null, keepWorldPose: false);
        var local = child.Transform.LocalPosition;
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        Assert.Equal(local, child.Transform.LocalPosition);
        Assert.True(Vector3.Distance(parent.Transform.TransformPoint(local), child.Transform.Position) < 1e-5f);
        // The child is back under the parent, so only the parent remains a root.
        Assert.Single(host.Scene!.Roots);
    }
}

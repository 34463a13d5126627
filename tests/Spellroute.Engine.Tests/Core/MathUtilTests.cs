using System.Numerics;

namespace Spellroute.Engine.Tests.Core;

public sealed class MathUtilTests
{
    /// <summary>Turning from or onto a zero direction is no turn at all, never a NaN rotation.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void FromToRotationOfAZeroDirectionIsIdentity(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        Assert.Equal(Quaternion.Identity, MathUtil.FromToRotation(new Vector3(fx, fy, fz), new Vector3(tx, ty, tz)));
    }

    /// <summary>The rotation carries the first direction onto the second, opposite directions included.</summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f, -2f)]
    [InlineData(0f, 1f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 2f, 3f, -3f, 0.5f, 1f)]
    public void FromToRotationTurnsOntoTheTarget(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        var turned = Vector3.Transform(Vector3.Normalize(from), MathUtil.FromToRotation(from, to));
        Assert.True(Vector3.Distance(Vector3.Normalize(to), turned) < 1e-4f, $"{turned}");
    }
}

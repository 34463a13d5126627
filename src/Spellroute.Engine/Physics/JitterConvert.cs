/*
 * Copies vectors, quaternions and box corners component by component between the two libraries, so
 * axes, signs and scale stay as they are.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Spellroute.Engine.Physics;

/// <summary>The one place where Jitter2's math types meet System.Numerics.</summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// The quaternion should have unit length: nothing here normalises it, and otherwise the matrix
    /// would not be a pure rotation.
    /// </summary>
    public static JMatrix ToJitterMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJitter(q));

    /// <summary>
    /// Passes the two opposite corners, not a centre and a size.
    /// </summary>
    public static Bounds ToBounds(in JBoundingBox box) => new(ToNumerics(box.Min), ToNumerics(box.Max));
}

using System.Numerics;

namespace Spellroute.Engine.Animation;

/// <summary>
/// One keyframe curve of a clip. Values are stored as four floats (x, y, z, w / r, g, b, a; a quaternion
/// as x, y, z, w); between keys they are interpolated linearly, rotations spherically; before the first
/// and after the last key they hold.
/// </summary>
internal sealed class ClipCurve
{
    private readonly float[] times;
    private readonly Vector4[] values;

    public ClipCurve(string path, CurveKind kind, Type? componentType, string? property, float[] times, Vector4[] values)
    {
        Path = path;
        Kind = kind;
        ComponentType = componentType;
        Property = property;
        this.times = times;
        this.values = values;
    }

    /// <summary>Slash-separated names from the animator's object ("" is the object itself).</summary>
    public string Path { get; }

    public CurveKind Kind { get; }

    public Type? ComponentType { get; }

    public string? Property { get; }

    /// <summary>The value at <paramref name="time"/> seconds.</summary>
    public Vector4 Sample(float time)
    {
        var n = times.Length;
        if (n == 1 || !(time > times[0]))
            return values[0];
        if (time >= times[n - 1])
            return values[n - 1];

        // first key after time
        int lo = 1, hi = n - 1;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] > time)
                hi = mid;
            else
                lo = mid + 1;
        }

        var t0 = times[lo - 1];
        var f = (time - t0) / (times[lo] - t0);
        var a = values[lo - 1];
        var b = values[lo];
        if (Kind == CurveKind.Rotation)
        {
            var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), f);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }

        return Vector4.Lerp(a, b, f);
    }
}

using System.Numerics;

namespace Spellroute.Engine.Animation;

/// <summary>
/// Keyframe curves over <see cref="Length"/> seconds: bone local position, rotation and scale by bone path
/// relative to the animator's object, and float, Vector3 or colour properties of components found by type
/// and property name on the object at a path. A data asset shared by every animator; an animator binds the
/// paths and properties once (when it first evaluates, or at <see cref="Animator.Rebind"/>).
/// </summary>
/// <remarks>
/// A property name is a public or private instance property or field of the component ("Color"), or a
/// chain of members ending in one ("Material.Tint"). When the last name is not a member, a method
/// SetFloat(string, float), SetVector(string, Vector3) or SetColor(string, Color) of the object before it
/// is called with that name, so "Material._threshold" drives a material's shader float.
/// </remarks>
public sealed class AnimationClip : DataAsset
{
    private readonly List<ClipCurve> curves = new();

    /// <param name="name">The clip's name, used in messages.</param>
    /// <param name="length">Seconds; must be positive.</param>
    /// <param name="loop">Whether states playing it wrap around by default.</param>
    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length in seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    internal IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Keys of a bone's local position (metres, in its parent's space) at times in seconds.</summary>
    public AnimationClip AddPositionCurve(string bonePath, params (float Time, Vector3 Value)[] keys) =>
        Add(bonePath, CurveKind.Position, null, null, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Value, 0f)));

    /// <summary>Keys of a bone's local rotation at times in seconds.</summary>
    public AnimationClip AddRotationCurve(string bonePath, params (float Time, Quaternion Value)[] keys)
    {
        // neighbouring keys on the same hemisphere, so each span turns the short way
        var prev = Quaternion.Identity;
        return Add(bonePath, CurveKind.Rotation, null, null, keys.Length, i =>
        {
            var q = Quaternion.Normalize(keys[i].Value);
            if (i > 0 && Quaternion.Dot(prev, q) < 0f)
                q = Quaternion.Negate(q);
            prev = q;
            return (keys[i].Time, new Vector4(q.X, q.Y, q.Z, q.W));
        });
    }

    /// <summary>Keys of a bone's local rotation given as Euler angles in degrees.</summary>
    public AnimationClip AddEulerCurve(string bonePath, params (float Time, Vector3 Degrees)[] keys) =>
        AddRotationCurve(bonePath, keys.Select(k => (k.Time, MathUtil.Euler(k.Degrees))).ToArray());

    /// <summary>Keys of a bone's (or a UI element's) local scale.</summary>
    public AnimationClip AddScaleCurve(string bonePath, params (float Time, Vector3 Value)[] keys) =>
        Add(bonePath, CurveKind.Scale, null, null, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Value, 0f)));

    /// <summary>Keys of a float property of the <paramref name="componentType"/> component on the object at <paramref name="path"/>.</summary>
    public AnimationClip AddFloatCurve(string path, Type componentType, string property, params (float Time, float Value)[] keys) =>
        Add(path, CurveKind.Float, componentType, property, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Value, 0f, 0f, 0f)));

    public AnimationClip AddFloatCurve<T>(string path, string property, params (float Time, float Value)[] keys) where T : class =>
        AddFloatCurve(path, typeof(T), property, keys);

    /// <summary>Keys of a Vector3 property of a component.</summary>
    public AnimationClip AddVector3Curve(string path, Type componentType, string property, params (float Time, Vector3 Value)[] keys) =>
        Add(path, CurveKind.Vector3, componentType, property, keys.Length, i => (keys[i].Time, new Vector4(keys[i].Value, 0f)));

    public AnimationClip AddVector3Curve<T>(string path, string property, params (float Time, Vector3 Value)[] keys) where T : class =>
        AddVector3Curve(path, typeof(T), property, keys);

    /// <summary>Keys of a colour property of a component.</summary>
    public AnimationClip AddColorCurve(string path, Type componentType, string property, params (float Time, Color Value)[] keys) =>
        Add(path, CurveKind.Color, componentType, property, keys.Length,
            i => (keys[i].Time, new Vector4(keys[i].Value.R, keys[i].Value.G, keys[i].Value.B, keys[i].Value.A)));

    public AnimationClip AddColorCurve<T>(string path, string property, params (float Time, Color Value)[] keys) where T : class =>
        AddColorCurve(path, typeof(T), property, keys);

    private AnimationClip Add(string path, CurveKind kind, Type? componentType, string? property, int count, Func<int, (float Time, Vector4 Value)> key)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (count == 0)
            throw new ArgumentException($"A curve of clip '{Name}' on '{path}' needs at least one key.");
        if (componentType != null && string.IsNullOrEmpty(property))
            throw new ArgumentException($"A property curve of clip '{Name}' on '{path}' needs a property name.");
        var times = new float[count];
        var values = new Vector4[count];
        for (var i = 0; i < count; i++)
        {
            (times[i], values[i]) = key(i);
            if (!float.IsFinite(times[i]) || (i > 0 && times[i] <= times[i - 1]))
                throw new ArgumentException($"Keys of clip '{Name}' on '{path}' must have finite, strictly increasing times (key {i} at {times[i]}).");
        }

        // a second curve on the same target replaces the first
        curves.RemoveAll(c => c.Path == path && c.Kind == kind && c.ComponentType == componentType && c.Property == property);
        curves.Add(new ClipCurve(path, kind, componentType, property, times, values));
        return this;
    }
}

using System.Numerics;

namespace Spellroute.Engine.Tweening;

/// <summary>
/// Tweens of a transform's position, rotation and scale over a duration in seconds of game time, all with
/// one ease (out-quadratic). The start value is read when the tween is started; the tween ends exactly on
/// its target, calls its completion callback, and is dropped without completing if its transform is destroyed.
/// Several tweens on the same value all run; the one started last writes last.
/// </summary>
public static class Tween
{
    /// <summary>Moves to a world position (metres).</summary>
    public static TweenHandle Move(Transform transform, Vector3 target, float duration, bool snapping = false)
    {
        var t = Start(transform, TweenKind.Move, duration, target);
        t.From = transform.Position;
        t.Snapping = snapping;
        return new TweenHandle(t);
    }

    /// <summary>Moves to a position in the parent's space.</summary>
    public static TweenHandle LocalMove(Transform transform, Vector3 target, float duration, bool snapping = false)
    {
        var t = Start(transform, TweenKind.LocalMove, duration, target);
        t.From = transform.LocalPosition;
        t.Snapping = snapping;
        return new TweenHandle(t);
    }

    /// <summary>
    /// Moves to a world position along the straight line while jumping <paramref name="jumps"/> times above
    /// it; each jump peaks <paramref name="power"/> metres above the line half way through it. With
    /// <paramref name="snapping"/> every written position is rounded to whole metres.
    /// </summary>
    public static TweenHandle Jump(Transform transform, Vector3 target, float power, int jumps, float duration, bool snapping = false)
    {
        if (!float.IsFinite(power))
            throw new ArgumentOutOfRangeException(nameof(power), power, "A jump's power must be finite.");
        var t = Start(transform, TweenKind.Jump, duration, target);
        t.From = transform.Position;
        t.Power = power;
        t.Jumps = Math.Max(1, jumps);
        t.Snapping = snapping;
        return new TweenHandle(t);
    }

    /// <summary>Turns to a world rotation, the short way.</summary>
    public static TweenHandle Rotate(Transform transform, Quaternion worldRotation, float duration)
    {
        if (!MathUtil.IsFinite(worldRotation) || worldRotation.LengthSquared() < 1e-12f)
            throw new ArgumentException($"A rotation target must be a finite, non-zero quaternion, got {worldRotation}.", nameof(worldRotation));
        var t = Start(transform, TweenKind.Rotate, duration, Vector3.Zero);
        t.FromRotation = transform.Rotation;
        t.ToRotation = Quaternion.Normalize(worldRotation);
        return new TweenHandle(t);
    }

    /// <summary>Turns to local Euler angles in degrees, the shortest way (350° to 10° turns 20°).</summary>
    public static TweenHandle LocalRotate(Transform transform, Vector3 eulerDegrees, float duration)
    {
        var t = Start(transform, TweenKind.LocalRotate, duration, eulerDegrees);
        t.FromRotation = transform.LocalRotation;
        t.ToRotation = MathUtil.Euler(eulerDegrees);
        return new TweenHandle(t);
    }

    /// <summary>Scales to a world (lossy) scale; the local scale is set so that the parent's scale is taken into account.</summary>
    public static TweenHandle Scale(Transform transform, Vector3 target, float duration)
    {
        var t = Start(transform, TweenKind.Scale, duration, target);
        t.From = transform.LossyScale;
        return new TweenHandle(t);
    }

    /// <summary>Scales to a local scale.</summary>
    public static TweenHandle LocalScale(Transform transform, Vector3 target, float duration)
    {
        var t = Start(transform, TweenKind.LocalScale, duration, target);
        t.From = transform.LocalScale;
        return new TweenHandle(t);
    }

    /// <summary>Stops every tween of <paramref name="transform"/> where it is, without completing them; returns how many.</summary>
    public static int Kill(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return EngineLoop.Current?.Tweens.Kill(transform) ?? 0;
    }

    /// <summary>Number of running tweens (not counting those killed or completed).</summary>
    public static int ActiveCount => EngineLoop.Current?.Tweens.ActiveCount ?? 0;

    private static TweenCore Start(Transform transform, TweenKind kind, float duration, Vector3 target)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.IsDestroyed)
            throw new InvalidOperationException("Cannot tween a destroyed transform.");
        if (!MathUtil.IsFinite(target))
            throw new ArgumentException($"A tween target must be finite, got {target}.", nameof(target));
        var engine = EngineLoop.Require();
        var t = engine.Tweens.Rent(transform, kind, duration, engine.Clock.FrameCount);
        t.To = target;
        return t;
    }
}

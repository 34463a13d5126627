using System.Numerics;

namespace Spellroute.Engine.Tweening;

/// <summary>
/// One running tween, pooled by <see cref="TweenRunner"/>. Its value is a function of its elapsed game time
/// alone: start, target, duration and the out-quadratic ease. <see cref="Id"/> changes on every reuse, so old
/// handles stop reaching it.
/// </summary>
internal sealed class TweenCore
{
    public int Id;
    public TweenKind Kind;
    public Transform? Target;
    public Vector3 From;
    public Vector3 To;
    public Quaternion FromRotation;
    public Quaternion ToRotation;
    public float Duration;
    public double Elapsed;
    public long BornFrame;
    public float Power;
    public int Jumps;
    public bool Snapping;
    public bool Dead;
    public Action? Completed;

    /// <summary>The out-quadratic ease: fast start, gentle arrival.</summary>
    public static float Ease(float t) => t * (2f - t);

    /// <summary>Writes the value at linear progress <paramref name="t"/> (0..1); at 1 exactly the target.</summary>
    public void Apply(float t)
    {
        var target = Target!;
        var end = t >= 1f;
        var e = end ? 1f : Ease(t);
        switch (Kind)
        {
            case TweenKind.Move:
                target.Position = Snap(end ? To : Vector3.Lerp(From, To, e));
                break;
            case TweenKind.LocalMove:
                target.LocalPosition = Snap(end ? To : Vector3.Lerp(From, To, e));
                break;
            case TweenKind.Jump:
                target.Position = Snap(end ? To : Vector3.Lerp(From, To, e) + new Vector3(0f, Arc(t), 0f));
                break;
            case TweenKind.Rotate:
                target.Rotation = end ? ToRotation : Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.LocalRotate:
                target.LocalRotation = end ? ToRotation : Quaternion.Slerp(FromRotation, ToRotation, e);
                break;
            case TweenKind.Scale:
                var world = end ? To : Vector3.Lerp(From, To, e);
                var parentScale = target.Parent?.LossyScale ?? Vector3.One;
                target.LocalScale = MathUtil.DivideOrZero(world, parentScale);
                break;
            case TweenKind.LocalScale:
                target.LocalScale = end ? To : Vector3.Lerp(From, To, e);
                break;
        }
    }

    public void Reset()
    {
        Id++;
        Target = null;
        Completed = null;
        Dead = false;
        Elapsed = 0;
        Power = 0f;
        Jumps = 0;
        Snapping = false;
    }

    /// <summary>
    /// Height above the straight line: a parabola per jump, on linear time so that each jump peaks at
    /// <see cref="Power"/> half way through it.
    /// </summary>
    private float Arc(float t)
    {
        var s = (t * Jumps) - MathF.Floor(t * Jumps);
        return Power * 4f * s * (1f - s);
    }

    private Vector3 Snap(Vector3 v) => Snapping ? new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z)) : v;
}

namespace Spellroute.Engine.Rendering;

/// <summary>A multiplier that goes linearly from <see cref="Start"/> at birth to <see cref="End"/> at death.</summary>
public readonly record struct LifeCurve(float Start, float End)
{
    public static readonly LifeCurve One = new(1f, 1f);

    public float Evaluate(float t) => Start + ((End - Start) * t);
}

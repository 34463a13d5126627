namespace Spellroute.Engine.Rendering;

/// <summary>A colour multiplier that goes linearly from <see cref="Start"/> at birth to <see cref="End"/> at death.</summary>
public readonly record struct LifeGradient(Color Start, Color End)
{
    /// <summary>White that fades out: the usual look of sparks and puffs.</summary>
    public static readonly LifeGradient FadeOut = new(Color.White, new Color(1f, 1f, 1f, 0f));

    public Color Evaluate(float t) => Color.Lerp(Start, End, t);
}

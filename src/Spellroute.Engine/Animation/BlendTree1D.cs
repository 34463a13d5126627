namespace Spellroute.Engine.Animation;

/// <summary>
/// Clips placed on a line by thresholds of one float parameter; the value blends the two neighbours
/// linearly and is clamped to the outermost thresholds.
/// </summary>
public sealed class BlendTree1D
{
    private readonly (float Threshold, AnimationClip Clip)[] children;

    internal BlendTree1D(AnimatorParameter parameter, (float Threshold, AnimationClip Clip)[] children)
    {
        if (children.Length == 0)
            throw new ArgumentException("A blend tree needs at least one clip.", nameof(children));
        Parameter = parameter;
        this.children = children.OrderBy(c => c.Threshold).ToArray();
        for (var i = 1; i < this.children.Length; i++)
        {
            if (this.children[i].Threshold == this.children[i - 1].Threshold)
                throw new ArgumentException($"Two clips of the blend tree on '{parameter.Name}' share the threshold {this.children[i].Threshold}.", nameof(children));
        }
    }

    public AnimatorParameter Parameter { get; }

    /// <summary>The clips by ascending threshold.</summary>
    public IReadOnlyList<(float Threshold, AnimationClip Clip)> Children => children;

    internal bool Loops => children[0].Clip.Loop;

    /// <summary>
    /// Writes the weight of each child for <paramref name="value"/> into <paramref name="weights"/>
    /// (at most two are non-zero; they sum to 1).
    /// </summary>
    internal void Weights(float value, Span<float> weights)
    {
        weights.Clear();
        var n = children.Length;
        if (!(value > children[0].Threshold)) // also NaN
        {
            weights[0] = 1f;
            return;
        }

        if (value >= children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }

        for (var i = 0; i < n - 1; i++)
        {
            var a = children[i].Threshold;
            var b = children[i + 1].Threshold;
            if (value < b)
            {
                var f = (value - a) / (b - a);
                weights[i] = 1f - f;
                weights[i + 1] = f;
                return;
            }
        }
    }
}

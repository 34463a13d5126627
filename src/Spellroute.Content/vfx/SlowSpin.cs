using Spellroute.Engine;

namespace Spellroute.Content.Vfx;

/// <summary>Turns its object about the world's vertical axis at a steady rate.</summary>
public sealed class SlowSpin : Component
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float degreesPerSecond = 30f;

    protected override void OnUpdate() =>
        Transform.Rotation = MathUtil.Euler(0f, degreesPerSecond * Time.DeltaTime, 0f) * Transform.Rotation;
}

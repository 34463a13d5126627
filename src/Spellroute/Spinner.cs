using System.Numerics;

namespace Spellroute;

/// <summary>Turns its object about the world's vertical axis, and optionally carries it round a circle (showcase motion).</summary>
public sealed class Spinner : Engine.Component
{
    /// <summary>Degrees per second about +Y.</summary>
    public float DegreesPerSecond { get; set; } = 45f;

    /// <summary>Metres from <see cref="Centre"/>; 0 keeps the object where it is.</summary>
    public float OrbitRadius { get; set; }

    public Vector3 Centre { get; set; }

    /// <summary>Orbit speed in turns per second.</summary>
    public float OrbitSpeed { get; set; } = 0.25f;

    public float Phase { get; set; }

    protected override void OnUpdate()
    {
        Transform.Rotate(new Vector3(0f, DegreesPerSecond * Engine.Time.DeltaTime, 0f));
        if (OrbitRadius > 0f)
        {
            var a = (Engine.Time.GameTime * OrbitSpeed * MathF.PI * 2f) + Phase;
            Transform.Position = Centre + new Vector3(MathF.Cos(a) * OrbitRadius, MathF.Sin(a * 2f) * 0.4f, MathF.Sin(a) * OrbitRadius);
        }
    }
}

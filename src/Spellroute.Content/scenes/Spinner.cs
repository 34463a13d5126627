using System.Numerics;
using Spellroute.Engine;

namespace Spellroute.Content.Scenes;

/// <summary>Turns its object about the world's vertical axis, and optionally carries it round a circle (showcase motion).</summary>
public sealed class Spinner : Component
{
    /// <summary>Turn about +Y, degrees per second.</summary>
    public float degreesPerSecond = 45f;

    /// <summary>Distance from <see cref="centre"/>, metres; 0 keeps the object where it is.</summary>
    public float orbitRadius;

    /// <summary>Centre of the orbit, world space.</summary>
    public Vector3 centre;

    /// <summary>Orbit speed, turns per second.</summary>
    public float orbitSpeed = 0.25f;

    /// <summary>Where on the orbit it starts, radians.</summary>
    public float phase;

    protected override void OnUpdate()
    {
        Transform.Rotate(new Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
        if (orbitRadius > 0f)
        {
            var a = (Time.GameTime * orbitSpeed * MathF.PI * 2f) + phase;
            Transform.Position = centre + new Vector3(MathF.Cos(a) * orbitRadius, MathF.Sin(a * 2f) * 0.4f, MathF.Sin(a) * orbitRadius);
        }
    }
}

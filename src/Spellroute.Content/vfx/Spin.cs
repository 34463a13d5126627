using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Vfx;

/// <summary>
/// Turns its object about one of its own axes, or, for a flat rim, face on to the camera about the line to it; and
/// optionally carries it round a circle (showcase motion). The swirl of an orb, a tumbling boulder, a turning prop.
/// </summary>
public sealed class Spin : Component
{
    /// <summary>Turn, degrees per second.</summary>
    public float degreesPerSecond = 45f;

    /// <summary>The object's own axis it turns about, +Y (its vertical axis) unless set.</summary>
    public Vector3 axis = new(0f, 1f, 0f);

    /// <summary>Turn the object's +Z towards the main camera each frame and spin about it, so a flat ring always shows its face.</summary>
    public bool faceCamera;

    /// <summary>Distance from <see cref="centre"/>, m; 0 keeps the object where it is.</summary>
    public float orbitRadius;

    /// <summary>Centre of the orbit, world space.</summary>
    public Vector3 centre;

    /// <summary>Orbit speed, turns per second.</summary>
    public float orbitSpeed = 0.25f;

    /// <summary>Where on the orbit it starts, radians.</summary>
    public float phase;

    [NonSerialized]
    private float faceAngle;

    protected override void OnLateUpdate()
    {
        var step = degreesPerSecond * Time.DeltaTime;
        var camera = Camera.Main;
        if (faceCamera && camera != null)
        {
            faceAngle = MathUtil.Wrap360(faceAngle + step);
            var toCamera = camera.Transform.Position - Transform.Position;
            // LookRotation points −Z at its argument; the ring's face is +Z, so look away from the camera.
            Transform.Rotation = MathUtil.LookRotation(-toCamera) * MathUtil.Euler(0f, 0f, faceAngle);
        }
        else
        {
            Transform.Rotate(axis * step);
        }

        if (orbitRadius > 0f)
        {
            var a = (Time.GameTime * orbitSpeed * MathF.PI * 2f) + phase;
            Transform.Position = centre + new Vector3(MathF.Cos(a) * orbitRadius, MathF.Sin(a * 2f) * 0.4f, MathF.Sin(a) * orbitRadius);
        }
    }
}

using Spellroute.Engine;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>Turns its object about its own Z axis (or faces the camera first, for flat rims): the swirl of an orb or a black hole.</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees per second about the local Z axis.</summary>
    public float degreesPerSecond = 180f;

    /// <summary>Turn the object's +Z towards the main camera each frame before spinning, so a flat ring always shows its face.</summary>
    public bool faceCamera;

    private float angle;

    protected override void OnLateUpdate()
    {
        angle = MathUtil.Wrap360(angle + (degreesPerSecond * Time.DeltaTime));
        var camera = Engine.Rendering.Camera.Main;
        if (faceCamera && camera != null)
        {
            var toCamera = camera.Transform.Position - Transform.Position;
            // LookRotation points −Z at its argument; the ring's face is +Z, so look away from the camera.
            Transform.Rotation = MathUtil.LookRotation(-toCamera) * MathUtil.Euler(0f, 0f, angle);
            return;
        }

        Transform.LocalRotation = MathUtil.Euler(0f, 0f, angle);
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Vfx;

/// <summary>
/// Keeps its object turned like the main camera after each frame's movement, so a flat effect below it always
/// shows its face. With <see cref="uprightOnly"/> it turns about world up only and stays upright.
/// </summary>
public sealed class CameraAlignedHolder : Component
{
    public bool uprightOnly;

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null)
            return;
        var forward = camera.Transform.Forward;
        if (uprightOnly)
        {
            forward.Y = 0f;
            if (forward.LengthSquared() < 1e-8f)
                return;
            Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(forward));
            return;
        }

        Transform.Rotation = camera.Transform.Rotation;
    }
}

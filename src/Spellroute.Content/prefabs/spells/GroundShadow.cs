using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// A dark disc laid on the ground below its parent, growing as the parent comes down: a falling thing's shadow
/// tells the player where it will land. Hidden while there is no ground within <see cref="reach"/> metres below.
/// </summary>
public sealed class GroundShadow : Component
{
    /// <summary>Radius (m) of the disc when the parent touches the ground.</summary>
    public float radius = 1f;

    /// <summary>Height (m) above the ground from which the disc starts to grow; it is smallest there.</summary>
    public float reach = 14f;

    /// <summary>The disc's renderer, switched off without ground below.</summary>
    public Engine.Rendering.Renderer? disc;

    protected override void OnLateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null)
            return;
        var from = parent.Position;
        var hasGround = PhysicsQueries.Raycast(from, -MathUtil.Up, out var hit, reach, Layers.GroundMask);
        if (disc != null)
            disc.Enabled = hasGround;
        if (!hasGround)
            return;

        var closeness = 1f - Math.Clamp(hit.Distance / reach, 0f, 1f);
        var r = radius * (0.25f + (0.75f * closeness));
        Transform.SetPositionAndRotation(hit.Point + new Vector3(0f, 0.06f, 0f), Quaternion.Identity);
        var parentScale = parent.LossyScale;
        Transform.LocalScale = new Vector3(r / MathF.Max(parentScale.X, 1e-3f), 1f, r / MathF.Max(parentScale.Z, 1e-3f));
    }
}

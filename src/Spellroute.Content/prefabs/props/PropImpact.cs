using Spellroute.Engine;
using Spellroute.Engine.Physics;

namespace Spellroute.Content.Prefabs.Props;

/// <summary>
/// Remembers how fast a loose prop flew as each physics step began, so what it hits can judge the blow: a contact
/// reported by the simulation may already have been slowed by the sweep that stopped the prop at the surface.
/// </summary>
public sealed class PropImpact : Component
{
    public RigidBody? body;

    /// <summary>Speed (m/s) at the start of the current physics step.</summary>
    public float SpeedBeforeStep { get; private set; }

    protected override void OnFixedUpdate()
    {
        if (body != null)
            SpeedBeforeStep = body.Velocity.Length();
    }
}

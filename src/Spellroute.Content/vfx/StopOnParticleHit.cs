using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Vfx;

/// <summary>
/// Stops a colliding particle effect the first time one of its particles hits something; the live particles
/// run out their lives. It plays again the next time its object is switched on.
/// </summary>
public sealed class StopOnParticleHit : Component
{
    public ParticleSystem? system;

    protected override void OnParticleHit(SceneObject other) => system?.Stop();
}

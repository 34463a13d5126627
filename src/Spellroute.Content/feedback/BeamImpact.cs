using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Enemies;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Feedback;

/// <summary>
/// What the beam's end shows after each frame's aiming: bright sparks flying off an enemy it drains, a dull
/// puff of dust on anything else it lands on, nothing when it reaches into the air.
/// </summary>
public sealed class BeamImpact : Component
{
    public SpellGun? gun;

    /// <summary>Played while the beam drains an enemy.</summary>
    public ParticleSystem? sparks;

    /// <summary>Played while the beam lands on something that is not an enemy.</summary>
    public ParticleSystem? splash;

    /// <summary>The beam, whose end flare shrinks to a dull glow on a miss.</summary>
    public BeamRenderer? beam;

    /// <summary>Size (m) of the beam's end flare on a miss; on an enemy it keeps the size it was built with.</summary>
    public float missFlareSize = 0.18f;

    [NonSerialized]
    private float hitFlareSize = -1f;

    /// <summary>What the end showed in the last frame.</summary>
    public BeamImpactKind Kind { get; private set; }

    protected override void OnLateUpdate()
    {
        var kind = BeamImpactKind.None;
        if (gun is { IsFiring: true, HitObject: { } hit })
            kind = hit.GetComponent<EnemyHealth>() is { IsAlive: true } ? BeamImpactKind.Enemy : BeamImpactKind.Surface;
        Kind = kind;
        Set(sparks, kind == BeamImpactKind.Enemy);
        Set(splash, kind == BeamImpactKind.Surface);
        if (beam != null)
        {
            if (hitFlareSize < 0f)
                hitFlareSize = beam.FlareSize;
            beam.FlareSize = kind == BeamImpactKind.Surface ? missFlareSize : hitFlareSize;
        }
    }

    private static void Set(ParticleSystem? effect, bool on)
    {
        if (effect == null)
            return;
        if (on && !effect.IsEmitting)
            effect.Play();
        else if (!on && effect.IsEmitting)
            effect.Stop();
    }
}

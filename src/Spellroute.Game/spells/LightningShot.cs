using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Effects;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A strike from the sky: nothing shows in the hand; when released it appears at the target for
/// <see cref="ActiveTime"/> seconds and electrifies, once per contact, everything there that conducts.
/// </summary>
public class LightningShot : Spell, IPhysicalPoolObject
{
    /// <summary>Seconds the strike stays at its target.</summary>
    public const float ActiveTime = 0.5f;

    /// <summary>Seconds the shock lasts.</summary>
    public float effectTime;

    /// <summary>Hit points a full shock takes.</summary>
    public float fullEffectDamage;

    /// <summary>The strike's body, which lets its volume report contacts; the strike never moves by it.</summary>
    public RigidBody? Body => GetComponent<RigidBody>();

    /// <summary>Hides the strike until it is released; <paramref name="barrel"/> is not used.</summary>
    public override void OnSpellSpawned(Transform barrel) => SceneObject.SetActive(false);

    /// <summary>Shows the strike at <paramref name="target"/> and returns it to its pool half a second later.</summary>
    public override void OnSpellCasted(Transform target)
    {
        SceneObject.SetActive(true);
        Transform.Position = target.Position;
        ObjectPooler.Instance?.DelayedReturnObject(SceneObject, Name, ActiveTime);
    }

    protected override void OnTriggerEnter(Collider other) => ShotFlight.Touched(other)?.GetComponent<ILightningObject>()?.Conduct(fullEffectDamage, effectTime);
}

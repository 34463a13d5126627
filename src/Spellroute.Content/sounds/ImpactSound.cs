using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Services;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Sounds;

/// <summary>
/// Sounds a shot's hit once per flight: at its first contact with something a spell acts on (an enemy, or anything
/// with an effect), or with anything at all for a shot that bursts on any contact.
/// </summary>
public sealed class ImpactSound : Component
{
    public AudioClip? clip;

    public float volume = 0.8f;

    /// <summary>Any contact sounds the hit, not only one with something a spell acts on (the bursting shots).</summary>
    public bool anyContact;

    [NonSerialized]
    private bool sounded;

    /// <summary>Puts an impact sound of <paramref name="sound"/> on the template <paramref name="shot"/>.</summary>
    public static ImpactSound Add(SceneObject shot, AudioClip sound, bool anyContact = false, float volume = 0.8f)
    {
        var impact = shot.AddComponent<ImpactSound>();
        impact.clip = sound;
        impact.anyContact = anyContact;
        impact.volume = volume;
        return impact;
    }

    protected override void OnEnable() => sounded = false;

    protected override void OnTriggerEnter(Collider other) => Touch(other);

    protected override void OnCollisionEnter(Collision collision) => Touch(collision.Collider);

    private void Touch(Collider? other)
    {
        if (sounded || other == null || (!anyContact && !TakesSpells(other.SceneObject)))
            return;
        sounded = true;
        Platform.Audio.Play(clip, volume);
    }

    private static bool TakesSpells(SceneObject obj) =>
        obj.GetComponent<Enemy>() != null || obj.GetComponent<IFiringObject>() != null || obj.GetComponent<IFreezingObject>() != null
        || obj.GetComponent<IPoisoningObjects>() != null || obj.GetComponent<ITelekinesingObject>() != null || obj.GetComponent<IInflatingObject>() != null;
}

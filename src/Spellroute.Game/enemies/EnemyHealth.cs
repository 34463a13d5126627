using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Services;

namespace Spellroute.Game.Enemies;

/// <summary>
/// Hit points of an enemy. Damage arrives as a rate per second and is applied for the current frame, so a
/// caller that hits every frame drains the same amount per second at any frame rate. Defeat happens once.
/// </summary>
/// <remarks>
/// Must sit on the same scene object as the collider the beam and the shots hit, next to the enemy controller:
/// hitters look the component up on the hit collider's own object.
/// </remarks>
public class EnemyHealth : Component
{
    /// <summary>Hit points at the start and the upper bound of <see cref="CurrentHealth"/>.</summary>
    public float maxHealth;

    /// <summary>Seconds a fallen grounded enemy waits before it tries to stand up.</summary>
    public float recoverTime;

    /// <summary>Speed (m/s) of a collision that would knock the body limp; kept for content, nothing reads it yet.</summary>
    public float collisionVelocityToEnableRagdoll = 5f;

    /// <summary>Shown (set active) in every frame whose health differs from the previous frame's, hidden otherwise.</summary>
    public SceneObject? damageEffect;

    /// <summary>Heard while the health falls, at most once per <see cref="HitSoundInterval"/> (content).</summary>
    public AudioClip? hitSound;

    /// <summary>Heard once, at the defeat (content).</summary>
    public AudioClip? defeatSound;

    /// <summary>Raised once, in the call of <see cref="TakeDamage"/> that brings the health to 0.</summary>
    public event Action? OnDefeated;

    /// <summary>Seconds of game time between two hit sounds while the health keeps falling.</summary>
    public const float HitSoundInterval = 0.25f;

    [NonSerialized]
    private float lastUpdateHealth;

    [NonSerialized]
    private float nextHitSound;

    [NonSerialized]
    private float currentHealth;

    [NonSerialized]
    private bool isAlive = true;

    [NonSerialized]
    private bool isCollected = false; // until something collects enemies

    public float MaxHealth => maxHealth;

    public float RecoverTime => recoverTime;

    /// <summary>Always within 0..<see cref="MaxHealth"/>; full from the first frame on.</summary>
    public float CurrentHealth => currentHealth;

    /// <summary>False from the moment the health reaches 0; never true again.</summary>
    public bool IsAlive => isAlive;

    /// <summary>Targeting skips collected enemies as it skips defeated ones; nothing collects enemies yet.</summary>
    public bool IsCollected => isCollected;

    /// <summary>
    /// Lowers the health by <paramref name="damage"/> hit points per second for the current frame
    /// (a negative rate heals, up to <see cref="MaxHealth"/>). Does nothing once defeated.
    /// </summary>
    public void TakeDamage(float damage)
    {
        if (!IsAlive)
            return;
        var before = currentHealth;
        currentHealth = Math.Clamp(CurrentHealth - (damage * Time.DeltaTime), 0f, MathF.Max(maxHealth, 0f));
        if (CurrentHealth <= 0f)
        {
            isAlive = false;
            Platform.Audio.Play(defeatSound, 0.8f);
            OnDefeated?.Invoke();
            return;
        }

        // the beam hits every frame: one sound per interval, not one per frame
        if (currentHealth < before && Time.GameTime >= nextHitSound)
        {
            nextHitSound = Time.GameTime + HitSoundInterval;
            Platform.Audio.Play(hitSound, 0.5f);
        }
    }

    protected override void OnStart()
    {
        isAlive = true;
        nextHitSound = 0f;
        currentHealth = maxHealth;
        lastUpdateHealth = maxHealth;
    }

    protected override void OnUpdate()
    {
        if (SceneObject.IsAlive(damageEffect))
            damageEffect!.SetActive(CurrentHealth != lastUpdateHealth);
        lastUpdateHealth = CurrentHealth;
    }
}

using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// What the effects do to an enemy in this game: every tick of burning, freezing, poisoning and shock is taken
/// from its health as that many hit points (so an enemy can be defeated by them, through its normal defeat, and
/// its stop counts it once), and a frozen enemy stops, its pose held, until the frost runs out, when a striking
/// enemy runs on.
/// </summary>
/// <remarks>Sits on the enemy root with the effect components, the health and the controller.</remarks>
public sealed class EffectReactions : Component
{
    public EnemyHealth? health;

    public EnemyFiring? firing;

    public EnemyFreezing? freezing;

    public EnemyPoisioning? poisoning;

    public EnemyLightning? lightning;

    public Animator? animator;

    [NonSerialized]
    private SimpleGroundedEnemy? enemy;

    [NonSerialized]
    private bool frozen;

    [NonSerialized]
    private Action<float>? takeDamage;

    [NonSerialized]
    private Action<float>? freezeTick;

    [NonSerialized]
    private Action? thaw;

    /// <summary>Whether the enemy is held by frost now.</summary>
    public bool IsFrozen => frozen;

    /// <summary>Takes <paramref name="hitPoints"/> from the health now, as an amount: the health counts damage as a rate over the current frame.</summary>
    public void TakeEffectDamage(float hitPoints)
    {
        if (health == null || !health.IsAlive)
            return;
        var frame = Time.DeltaTime > 0f ? Time.DeltaTime : Time.FixedDeltaTime;
        health.TakeDamage(hitPoints / frame);
    }

    protected override void OnCreate()
    {
        enemy = GetComponent<SimpleGroundedEnemy>();
        takeDamage = TakeEffectDamage;
        freezeTick = FreezeTick;
        thaw = Thaw;
        if (firing != null)
            firing.OnDamagedByEffect += takeDamage;
        if (poisoning != null)
            poisoning.OnDamagedByEffect += takeDamage;
        if (lightning != null)
            lightning.OnDamagedByEffect += takeDamage;
        if (freezing != null)
        {
            freezing.OnDamagedByEffect += freezeTick;
            freezing.OnStopEffect += thaw;
        }
    }

    private void FreezeTick(float hitPoints)
    {
        if (!frozen && health is { IsAlive: true })
        {
            frozen = true;
            enemy?.Stop();
            if (animator != null)
                animator.Speed = 0f;
        }

        TakeEffectDamage(hitPoints);
    }

    private void Thaw()
    {
        if (!frozen)
            return;
        frozen = false;
        if (animator != null)
            animator.Speed = 1f;
        (enemy as StrikingEnemy)?.TryStartRunNAttack();
    }
}

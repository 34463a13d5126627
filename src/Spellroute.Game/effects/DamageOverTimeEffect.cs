using Spellroute.Engine;
using Spellroute.Engine.Services;

namespace Spellroute.Game.Effects;

/// <summary>
/// The shared work of the damage-over-time effects on an enemy: while the effect runs its object is shown and
/// the damage of each physics step is reported through <see cref="OnDamagedByEffect"/>; a stop timer counted in
/// physics steps ends it. A new application while it runs renews only the stop timer, so a component never
/// runs more than two routines however often it is hit, and keeps the damage per step of the first application.
/// </summary>
/// <remarks>
/// The effect components do not watch the enemy's health: they, their routines and their effect objects go
/// with the enemy's scene object. What the damage does is up to whoever subscribes.
/// </remarks>
public abstract class DamageOverTimeEffect : Component
{
    [NonSerialized]
    private RoutineHandle actualEffect;

    [NonSerialized]
    private RoutineHandle delayedStopEffect;

    /// <summary>The two routines, made with the component so that a hit allocates nothing.</summary>
    [NonSerialized]
    private readonly DamageTicks damageTicks;

    [NonSerialized]
    private readonly StepCountdown stopTimer;

    protected DamageOverTimeEffect()
    {
        damageTicks = new DamageTicks(this);
        stopTimer = new StepCountdown(EndEffect);
    }

    /// <summary>Raised once per physics step while the effect runs (the first inside the applying call), with that step's damage in hit points.</summary>
    public event Action<float>? OnDamagedByEffect;

    /// <summary>Raised when the effect ends by running out.</summary>
    public event Action? OnStopEffect;

    /// <summary>Whether the damage routine is running.</summary>
    public bool IsRunning => actualEffect.IsRunning;

    /// <summary>The object shown while the effect runs.</summary>
    protected abstract SceneObject? EffectObject { get; }

    /// <summary>Hides the effect object at once; the routines run out as usual. For the target's owner to call before switching it off.</summary>
    public virtual void PrepareToDisable() => EffectObject?.SetActive(false);

    /// <summary>Applies or renews the effect: <paramref name="fullEffectDamage"/> hit points over <paramref name="effectTime"/> seconds.</summary>
    protected void Apply(float fullEffectDamage, float effectTime)
    {
        if (!EffectTimeIsValid(this, effectTime))
            return;
        EffectObject?.SetActive(true);

        // An inactive object hosts no routine: the effect object stays on and no timer runs.
        if (!IsActiveAndEnabled)
            return;

        // A routine stopped by a switch-off of this object counts as gone, so the next hit starts a fresh one.
        if (!actualEffect.IsRunning)
            actualEffect = StartRoutine(damageTicks.Begin(fullEffectDamage / (effectTime / Time.FixedDeltaTime)));
        StopRoutine(delayedStopEffect);
        delayedStopEffect = StartRoutine(stopTimer.Begin(effectTime));
    }

    /// <summary>
    /// False, with a warning naming <paramref name="owner"/>, for an effect time that is not a positive number: the
    /// damage per step would divide by zero and the stop timer would end the effect inside the call.
    /// </summary>
    internal static bool EffectTimeIsValid(Component owner, float effectTime)
    {
        if (effectTime > 0f && float.IsFinite(effectTime))
            return true;
        Log.Warning($"{owner.GetType().Name} on '{owner.Name}': effectTime {effectTime} is not a positive number of seconds; the effect is not applied.");
        return false;
    }

    private void EndEffect()
    {
        StopRoutine(actualEffect);
        actualEffect = default;
        EffectObject?.SetActive(false);
        OnStopEffect?.Invoke();
    }

    /// <summary>Reports the damage of the step now and after every physics step until stopped.</summary>
    private sealed class DamageTicks : ReusableRoutine
    {
        private readonly DamageOverTimeEffect owner;
        private float damagePerStep;

        public DamageTicks(DamageOverTimeEffect owner) => this.owner = owner;

        public DamageTicks Begin(float damagePerStep)
        {
            this.damagePerStep = damagePerStep;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextPhysicsStep;
            owner.OnDamagedByEffect?.Invoke(damagePerStep);
            return true;
        }
    }
}

using Spellroute.Engine;

namespace Spellroute.Game.Effects;

/// <summary>
/// The shared work of the effects on a plain prop: the effect object is shown for the effect time, renewed
/// from the last application, and the damage is ignored: a prop has no health.
/// </summary>
public abstract class PropEffectTimer : Component
{
    [NonSerialized]
    private RoutineHandle delayedStopEffect;

    /// <summary>Made with the component, so that a hit allocates nothing.</summary>
    [NonSerialized]
    private readonly StepCountdown stopTimer;

    protected PropEffectTimer() => stopTimer = new StepCountdown(Hide);

    /// <summary>The prop itself, standing for its middle.</summary>
    public SceneObject Center => SceneObject;

    /// <summary>The object shown while the effect runs.</summary>
    protected abstract SceneObject? EffectObject { get; }

    /// <summary>Shows the effect object for <paramref name="damageTime"/> seconds from now.</summary>
    protected void Show(float damageTime)
    {
        if (!DamageOverTimeEffect.EffectTimeIsValid(this, damageTime))
            return;
        EffectObject?.SetActive(true);
        StopRoutine(delayedStopEffect);
        if (IsActiveAndEnabled)
            delayedStopEffect = StartRoutine(stopTimer.Begin(damageTime));
    }

    private void Hide() => EffectObject?.SetActive(false);
}

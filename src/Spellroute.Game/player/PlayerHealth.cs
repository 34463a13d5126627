using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;

namespace Spellroute.Game.Player;

/// <summary>
/// The hits the player can still take. Every hit costs one point; two seconds after the last hit the health flows
/// back to full within one second; at zero the level is lost. Sits on the player's object beside <see cref="Player"/>.
/// </summary>
public class PlayerHealth : Component
{
    private const float FullRecoveryTime = 2f;
    private const float RecoveryDuration = 1f;

    /// <summary>Full health, in hits (content).</summary>
    public float maxHealth;

    /// <summary>Heard at every hit taken (content).</summary>
    public AudioClip? hurtSound;

    [NonSerialized]
    private float currentHealth;

    /// <summary>Seconds since the last hit; negative infinity once the recovery for that hit has started.</summary>
    [NonSerialized]
    private float recoveryTimer;

    [NonSerialized]
    private RoutineHandle smoothRecover;

    /// <summary>The recovery routine, made once and started again after every hit.</summary>
    [NonSerialized]
    private SmoothRecover? recovery;

    public float MaxHealth => maxHealth;

    /// <summary>Present health in hits; fractional during and after a recovery.</summary>
    public float CurrentHealth => currentHealth;

    /// <summary>One hit from a striking enemy.</summary>
    public void TakeDamage()
    {
        recoveryTimer = 0f;
        currentHealth -= 1f;
        Platform.Audio.Play(hurtSound, 0.8f);
        StopLastSmoothRecover();
        var observer = Observer.Instance;
        if (observer == null)
            return;
        observer.OnPlayerDamaged.Raise((maxHealth - currentHealth) / (maxHealth - 1f));
        if (currentHealth <= 0f)
            observer.CallOnLoseLevel();
    }

    /// <summary>At creation: the health is filled when the level starts.</summary>
    protected override void OnCreate()
    {
        recovery = new SmoothRecover(this);
        Observer.Instance?.OnStartGame.Subscribe(SetHealth);
    }

    /// <summary>Each frame, also before the level starts: the recovery timer.</summary>
    protected override void OnUpdate()
    {
        recoveryTimer += Time.DeltaTime;
        if (recoveryTimer > FullRecoveryTime)
        {
            // Cannot fire again before the next hit puts the timer back to 0.
            recoveryTimer = float.NegativeInfinity;
            SmoothRecoverHealth();
        }
    }

    private void SetHealth() => currentHealth = maxHealth;

    private void StopLastSmoothRecover()
    {
        if (!smoothRecover.IsValid)
            return;
        StopRoutine(smoothRecover);
        smoothRecover = default;
    }

    private void SmoothRecoverHealth()
    {
        StopLastSmoothRecover();
        recovery ??= new SmoothRecover(this);
        smoothRecover = StartRoutine(recovery.Begin());
    }

    /// <summary>Closes in on full health from the value of the previous frame; the first step runs in the starting call.</summary>
    private sealed class SmoothRecover(PlayerHealth owner) : ReusableRoutine
    {
        private float elapsed;
        private bool started;

        public SmoothRecover Begin()
        {
            elapsed = 0f;
            started = false;
            return this;
        }

        protected override bool Step(out Wait wait)
        {
            wait = Wait.NextFrame;
            if (started && elapsed >= RecoveryDuration)
            {
                owner.smoothRecover = default;
                return false;
            }

            started = true;
            elapsed += Time.DeltaTime;
            var t = elapsed / RecoveryDuration;
            owner.currentHealth += (owner.maxHealth - owner.currentHealth) * Math.Clamp(t, 0f, 1f);
            Observer.Instance?.OnPlayerRecovering.Raise(t);
            return true;
        }
    }
}

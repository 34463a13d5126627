using System.Numerics;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// What happens to an enemy after a spell has thrown it, in this game: a hurled enemy goes limp so its whole body
/// flies, and is defeated when the body comes to rest or after <see cref="MaxFlightTime"/>; an enemy released by a
/// black hole is defeated at once; an inflated one is defeated when its confetti bursts; a loose prop that hits
/// it faster than its health's knock-down speed knocks it limp and hurts it. Every defeat goes through the
/// health, so its stop counts the enemy once.
/// </summary>
/// <remarks>Listens to the effects' events and acts through the health, the ragdoll and the controller's own operations.</remarks>
public sealed class FlungEnemyDefeat : Component
{
    /// <summary>Seconds after a hurl by which the enemy is defeated even if its body still moves.</summary>
    public const float MaxFlightTime = 3f;

    /// <summary>Seconds a hurled body must have flown before it can count as resting.</summary>
    private const float MinFlightTime = 0.4f;

    /// <summary>Spin (rad/s) given to the spine of a hurled body.</summary>
    private const float TumbleSpeed = 6f;

    /// <summary>Speed (m/s) of the spine below which a hurled body counts as resting.</summary>
    private const float RestSpeed = 0.6f;

    public EnemyHealth? health;

    public SimpleGroundedEnemy? enemy;

    public Ragdoll? ragdoll;

    public EnemyTelekinesing? telekinesing;

    public EnemyInflating? inflating;

    /// <summary>The enemy's main body, which floats away once inflated.</summary>
    public RigidBody? rootBody;

    /// <summary>Hit points a knocking prop takes.</summary>
    public float propHitDamage = 1f;

    [NonSerialized]
    private Action? defeat;

    [NonSerialized]
    private Action? standUp;

    /// <summary>Game time of the hurl being watched; NaN while none is.</summary>
    private float hurledAt = float.NaN;

    /// <summary>True while floating away inflated, so the body keeps drifting once limp.</summary>
    private bool floating;

    /// <summary>True from the hurl, release or inflation that decides this enemy's fate.</summary>
    public bool IsDoomed { get; private set; }

    protected override void OnStart()
    {
        defeat = Defeat;
        standUp = StandUpIfKnocked;
        if (telekinesing != null)
            telekinesing.OnLaunch += OnHurled;
        if (inflating != null)
            inflating.OnInflated += OnInflated;
    }

    protected override void OnUpdate()
    {
        if (float.IsNaN(hurledAt))
            return;
        var flown = Time.GameTime - hurledAt;
        var spine = ragdoll?.Spine;
        var resting = spine != null && flown >= MinFlightTime && spine.Velocity.Length() < RestSpeed;
        if (resting || flown >= MaxFlightTime)
        {
            hurledAt = float.NaN;
            Defeat();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (IsDoomed || health == null || !health.IsAlive || collision.RigidBody == null)
            return;
        if (collision.RigidBody.GetComponent<SimpleTelekinesingObject>() == null)
            return;
        var impact = collision.RigidBody.GetComponent<PropImpact>();
        var speed = MathF.Max(collision.RelativeVelocity.Length(), impact?.SpeedBeforeStep ?? 0f);
        if (speed <= health.collisionVelocityToEnableRagdoll)
            return;
        HurtBy(propHitDamage);
        if (!health.IsAlive || ragdoll == null || ragdoll.IsRagdollActive)
            return;
        enemy?.Stop();
        ragdoll.SetRagdollEnabled(true);
        UsefulMethods.Instance?.DelayedCall(health.RecoverTime, standUp!);
    }

    private void OnHurled()
    {
        if (!SceneObject.IsAlive(this) || IsDoomed)
            return;
        IsDoomed = true;
        var body = telekinesing!.Center.Transform;
        if (body.Parent != null && body.Parent != Transform)
        {
            // Let go by a holder (a black hole): it has already been swallowed.
            Defeat();
            return;
        }

        enemy?.Stop();
        if (ragdoll != null && !ragdoll.IsRagdollActive)
            ragdoll.SetRagdollEnabled(true);

        // The hurl gives every bone the same velocity, which would carry the body off stiff as a statue: a
        // tumble of the spine makes it fly limp.
        if (ragdoll?.Spine is { } spine)
            spine.AngularVelocity = Rng.OnUnitSphere() * TumbleSpeed;
        hurledAt = Time.GameTime;
    }

    private void OnInflated(float confettiDelay)
    {
        if (IsDoomed)
            return;
        IsDoomed = true;
        floating = true;

        // Floating away, it neither runs nor strikes any more.
        if (enemy != null)
        {
            enemy.Stop();
            enemy.Enabled = false;
        }

        UsefulMethods.Instance?.DelayedCall(confettiDelay, defeat!);
    }

    private void Defeat()
    {
        if (!SceneObject.IsAlive(this) || health == null || !health.IsAlive)
            return;
        var drift = floating && rootBody != null ? rootBody.Velocity : Vector3.Zero;
        HurtBy(health.MaxHealth + 1f);
        if (floating)
            ragdoll?.SetVelocities(drift);
    }

    private void HurtBy(float hitPoints)
    {
        // Damage is a rate per second: spread the amount over this frame.
        var dt = MathF.Max(Time.DeltaTime, 1e-4f);
        health!.TakeDamage(hitPoints / dt);
    }

    private void StandUpIfKnocked()
    {
        if (!SceneObject.IsAlive(this) || IsDoomed || health == null || !health.IsAlive || ragdoll == null || !ragdoll.IsRagdollActive)
            return;
        ragdoll.StandUp();
    }
}

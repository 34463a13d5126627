using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Player;

namespace Spellroute.Game.Enemies;

/// <summary>
/// An enemy that stands on the ground of its stop and looks at the player: it can stop, shake, fall limp, try
/// to stand up after its recovery time, and at defeat goes limp, reports the defeat and removes itself.
/// </summary>
/// <remarks>
/// Delayed calls outlive their enemy: a stand-up or a death that comes due after the enemy was removed is skipped.
/// </remarks>
public class SimpleGroundedEnemy : Enemy
{
    /// <summary>Length (m) of the downward ray that checks the body still lies on its ground; it starts 1 m above the spine.</summary>
    public float checkGroundRayLength = 2f;

    public Animator? animator;

    public LookAtTarget? lookAtTarget;

    public Ragdoll? ragdoll;

    [NonSerialized]
    protected Ray groundRay;

    [NonSerialized]
    protected RaycastHit hit;

    /// <summary>Length (m) of the ray that finds the ground before the first frame.</summary>
    protected float cacheGroundRayLength = 100f;

    [NonSerialized]
    protected Transform? ground;

    [NonSerialized]
    protected bool canMove;

    [NonSerialized]
    protected bool canAttack;

    /// <summary>Game time (s) before which no new strike starts.</summary>
    [NonSerialized]
    protected float attackTimer;

    [NonSerialized]
    protected ControlPoint? parentPoint;

    [NonSerialized]
    protected bool launchedFromControlPoint;

    [NonSerialized]
    private Action? tryStandUp;

    [NonSerialized]
    private Action? death;

    /// <summary>Stops moving and attacking and stands still.</summary>
    public void Stop()
    {
        canMove = false;
        canAttack = false;
        animator?.SetFloat(AnimatorHashes.MotionValue, 0f);
    }

    /// <summary>Before the first frame: finds the player, the stop, the ground, aims the head at the camera and hooks the defeat.</summary>
    protected override void EnemyStart()
    {
        base.EnemyStart();
        // the delayed calls' delegates are made now, so that a fall or a defeat allocates nothing
        tryStandUp = TryStandUp;
        death = Death;
        parentPoint = GetComponentInParent<ControlPoint>();
        CacheGround();
        lookAtTarget?.SetIKTarget(player?.Camera?.Transform);
        if (enemyHealth != null)
            enemyHealth.OnDefeated += RagdollDeath;
    }

    /// <summary>Whether the ground ray (from 1 m above the spine, <see cref="checkGroundRayLength"/> long) hits the ground found at start.</summary>
    protected bool IsOnCachedGround()
    {
        if (!CastGroundRay(checkGroundRayLength))
            return false;
        return ground != null && hit.Transform == ground;
    }

    /// <summary>Schedules <see cref="TryStandUp"/> after the recovery time plus 0.1..0.3 s.</summary>
    protected void DelayedTryRecover()
    {
        if (enemyHealth == null)
            return;
        tryStandUp ??= TryStandUp;
        UsefulMethods.Instance?.DelayedCall(enemyHealth.RecoverTime + Rng.Range(0.1f, 0.3f), tryStandUp);
    }

    /// <summary>Off its ground the fall costs a frame's worth of the whole health first; a living enemy then gets up.</summary>
    protected void TryStandUp()
    {
        if (!SceneObject.IsAlive(this) || enemyHealth == null)
            return;
        if (!IsOnCachedGround())
            enemyHealth.TakeDamage(enemyHealth.MaxHealth);
        if (!enemyHealth.IsAlive)
            return;
        animator?.SetFloat(AnimatorHashes.MotionValue, 0f);
        ragdoll?.SetRagdollEnabled(false);
    }

    protected void StopNShake()
    {
        Stop();
        animator?.SetFloat(AnimatorHashes.MotionValue, 2f);
    }

    protected void StopNRagdoll()
    {
        Stop();
        ragdoll?.SetRagdollEnabled(true);
    }

    /// <summary>Stops, then removes the enemy after <paramref name="delay"/> seconds of game time without going limp.</summary>
    protected void StopNDelayedDeath(float delay)
    {
        Stop();
        death ??= Death;
        UsefulMethods.Instance?.DelayedCall(delay, death);
    }

    /// <summary>The defeat handler: the body goes limp and leaves the enemy, then <see cref="Death"/>.</summary>
    protected void RagdollDeath()
    {
        ragdoll?.SetRagdollEnabled(true);
        animator?.Transform.SetParent(null, true);
        Death();
    }

    /// <summary>Reports the defeat game-wide, then to this enemy's subscribers (once), and removes the enemy at the end of the frame.</summary>
    protected void Death()
    {
        if (!SceneObject.IsAlive(this) || SceneObject.IsDestroyPending)
            return;
        Observer.Instance?.OnEnemyDefeated.Raise();
        RaiseOnDefeatedOnce();
        SceneObject.Destroy(SceneObject);
    }

    private void CacheGround()
    {
        if (!CastGroundRay(cacheGroundRayLength))
            return;
        ground = hit.Transform;
        Transform.Position = hit.Point;
    }

    private bool CastGroundRay(float length)
    {
        var origin = (ragdoll?.Spine?.Transform.Position ?? Transform.Position) + MathUtil.Up;
        groundRay = new Ray(origin, -MathUtil.Up);
        return PhysicsQueries.Raycast(groundRay.Origin, groundRay.Direction, out hit, length, Layers.GroundMask);
    }
}

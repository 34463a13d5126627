using Spellroute.Engine;
using Spellroute.Game.Core;

namespace Spellroute.Game.Enemies;

/// <summary>
/// The base every enemy controller derives from; what the route, the camera and the spells talk to.
/// </summary>
/// <remarks>
/// Before its first frame an enemy runs <see cref="EnemyStart"/>; descendants override that and call the base first.
/// </remarks>
public class Enemy : MonoCached
{
    /// <summary>Height (m, along world up) above the enemy's origin at which the player's camera aims.</summary>
    public float lookAtAdditiveHeight;

    public int rewardForKill;

    /// <summary>The enemy's health, on the same object as this controller and the collider the beam hits.</summary>
    public EnemyHealth? enemyHealth;

    /// <summary>The scene's player controller, found before the first frame; null in a scene without one.</summary>
    [NonSerialized]
    protected PlayerController? player;

    /// <summary>Raised once, when the enemy is finally defeated and about to be removed.</summary>
    public event Action? OnDefeated;

    /// <summary>Raised at each strike.</summary>
    public event Action? OnAttack;

    public float LookAtAdditiveHeight => lookAtAdditiveHeight;

    public int RewardForKill => rewardForKill;

    public EnemyHealth? EnemyHealth => enemyHealth;

    /// <summary>Before the first frame: finds the player. Overrides call this first.</summary>
    protected virtual void EnemyStart()
    {
        player = SceneObject.FindObjectOfType<PlayerController>();
    }

    protected void RaiseOnAttack() => OnAttack?.Invoke();

    /// <summary>Raises <see cref="OnDefeated"/> and drops its subscribers, so it can never be raised again.</summary>
    protected void RaiseOnDefeatedOnce()
    {
        var handlers = OnDefeated;
        OnDefeated = null;
        handlers?.Invoke();
    }

    protected sealed override void OnStart() => EnemyStart();
}

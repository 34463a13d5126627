using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Tweening;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Effects;

/// <summary>
/// Telekinesis on an enemy: a grab takes the enemy's animated root (the animator's object) off the enemy,
/// holds it in the open or in a holder and slides it to a point; a hurl throws it through the ragdoll's bodies.
/// An enemy is grabbed once in its life; every later hurl still acts.
/// </summary>
/// <remarks>
/// Sits on the enemy's root, the object of the standing collider that spells touch. The hurl frees the spine
/// body alone: the rest of the body flies only if its ragdoll is limp when the hurl comes.
/// </remarks>
public class EnemyTelekinesing : Component, ITelekinesingObject
{
    /// <summary>Seconds the grabbed body takes to slide to its point.</summary>
    public const float SlideTime = 0.3f;

    /// <summary>The enemy's animator; its object, the animated root, is what is grabbed, moved and thrown.</summary>
    public Animator? animator;

    public Ragdoll? ragdoll;

    /// <summary>Raised when a grab takes effect, before the body leaves the enemy.</summary>
    public event Action? OnCollected;

    /// <summary>Raised by every hurl, before the body is set loose.</summary>
    public event Action? OnLaunch;

    /// <summary>Set by the first grab; cleared only by <see cref="Recover"/>.</summary>
    [field: NonSerialized]
    public bool IsCollected { get; private set; }

    /// <summary>The animated root; this object when no animator is set.</summary>
    public SceneObject Center => animator != null ? animator.SceneObject : SceneObject;

    /// <summary>
    /// Takes the animated root into <paramref name="place"/> (or to the scene root when null), keeping its world
    /// pose, stops the ragdoll's bodies and slides it to <paramref name="placePosition"/> (local to the place; world
    /// space without one) over <see cref="SlideTime"/>. Ignored once collected.
    /// </summary>
    public void Collect(Transform? place, Vector3 placePosition)
    {
        if (IsCollected)
            return;
        IsCollected = true;
        OnCollected?.Invoke();
        var root = Center.Transform;
        root.SetParent(place, true);
        ragdoll?.ResetVelocities();
        Tween.LocalMove(root, placePosition, SlideTime);
    }

    /// <summary>
    /// Throws the animated root: its slide stops where it is, it goes to the scene root, the spine body turns
    /// dynamic and every ragdoll body gets half of <paramref name="velocity"/> (world space, m/s).
    /// </summary>
    public void Launch(Vector3 velocity)
    {
        var root = Center.Transform;
        Tween.Kill(root);
        OnLaunch?.Invoke();
        root.SetParent(null, true);
        if (ragdoll == null)
            return;
        if (ragdoll.Spine != null)
            ragdoll.Spine.IsKinematic = false;
        ragdoll.SetVelocities(velocity * 0.5f);
    }

    /// <summary>Lets the enemy be grabbed again.</summary>
    public void Recover() => IsCollected = false;
}

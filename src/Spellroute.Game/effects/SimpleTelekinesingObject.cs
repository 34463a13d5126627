using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Tweening;
using Spellroute.Game.Core;

namespace Spellroute.Game.Effects;

/// <summary>
/// Telekinesis on a loose prop: a grab makes it kinematic with its collider off and slides it to a point, in the
/// open or inside a holder that carries it; a hurl gives it back to physics at the velocity given. It counts as
/// collected until one second after each hurl.
/// </summary>
public class SimpleTelekinesingObject : Component, ITelekinesingObject
{
    /// <summary>Seconds from a hurl until the prop can be grabbed again.</summary>
    public const float FreeAgainDelay = 1f;

    public Collider? collider;

    public RigidBody? rigidbody;

    /// <summary>Raised when a grab takes effect.</summary>
    public event Action? OnCollected;

    /// <summary>Made with the prop, so that its first hurl allocates nothing either.</summary>
    [NonSerialized]
    private readonly Action clearCollected;

    public SimpleTelekinesingObject() => clearCollected = ClearCollected;

    /// <summary>Set by a grab; cleared one second after a hurl.</summary>
    [field: NonSerialized]
    public bool IsCollected { get; private set; }

    public SceneObject Center => SceneObject;

    /// <summary>
    /// Takes the prop into <paramref name="place"/> (the scene root when null) keeping its world pose, holds it
    /// (kinematic, collider off) and slides it to <paramref name="placePosition"/> (local to the place; world space
    /// without one) over 0.3 s. Ignored while collected.
    /// </summary>
    public void Collect(Transform? place, Vector3 placePosition)
    {
        if (IsCollected)
            return;
        IsCollected = true;
        Transform.SetParent(place, true);
        if (rigidbody != null)
            rigidbody.IsKinematic = true;
        if (collider != null)
            collider.Enabled = false;
        OnCollected?.Invoke();
        Tween.LocalMove(Transform, placePosition, EnemyTelekinesing.SlideTime);
    }

    /// <summary>
    /// Throws the prop at <paramref name="velocity"/> (world space, m/s): its slide stops, it goes to the scene root,
    /// physics, gravity and collider come back on. Acts whether or not it was grabbed; each hurl frees it one second later.
    /// </summary>
    public void Launch(Vector3 velocity)
    {
        UsefulMethods.Instance?.DelayedCall(FreeAgainDelay, clearCollected);
        Tween.Kill(Transform);
        Transform.SetParent(null, true);
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = false;
            rigidbody.UseGravity = true;
        }

        if (collider != null)
            collider.Enabled = true;
        if (rigidbody != null)
            rigidbody.Velocity = velocity;
    }

    private void ClearCollected()
    {
        if (SceneObject.IsAlive(this))
            IsCollected = false;
    }
}

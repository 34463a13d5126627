using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A thrown shot started by <see cref="Launch"/> alone: after a short pause turned to its target it flies
/// straight and puts its effect on everything that can take it on its way, once per entry; it returns to its
/// pool after <see cref="disableTime"/>. A launcher gives a reused shot its size back before launching it.
/// </summary>
/// <remarks>The fire ball is held in a hand first, so it derives from <see cref="Spell"/>; it flies by the same <see cref="FlightSchedule"/>.</remarks>
public abstract class EffectShot : Component, IPhysicalPoolObject, IPlainShot
{
    /// <summary>Flight speed, m/s.</summary>
    public float speed;

    /// <summary>Seconds from the launch to the return to the pool.</summary>
    public float disableTime;

    public RigidBody? rigidbody;

    /// <summary>Seconds the effect lasts.</summary>
    public float effectTime;

    /// <summary>Hit points a full effect takes.</summary>
    public float fullEffectDamage;

    [NonSerialized]
    private readonly FlightSchedule flights = new();

    /// <summary>The timed return, made with the shot so that a launch allocates nothing.</summary>
    [NonSerialized]
    private readonly Action returnToPool;

    protected EffectShot() => returnToPool = DelayedReturnToPool;

    public RigidBody? Body => rigidbody;

    /// <summary>Starts a flight toward the world point <paramref name="target"/>; a flight started later makes this one's pending steps void.</summary>
    public void Launch(Vector3 target) => flights.Launch(Transform, rigidbody, null, target, speed, disableTime, returnToPool);

    /// <summary>Puts the effect on <paramref name="touched"/> if its object can take it.</summary>
    protected abstract void Affect(SceneObject touched);

    protected override void OnTriggerEnter(Collider other)
    {
        if (ShotFlight.Touched(other) is { } touched)
            Affect(touched);
    }

    private void DelayedReturnToPool() => ShotFlight.ShrinkAndReturn(this, rigidbody);
}

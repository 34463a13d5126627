using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Tweening;
using Spellroute.Game.Effects;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A fire ball: held in the hand and growing, then thrown; after a short pause it flies straight at its target
/// and sets burning everything that can burn on its way. It returns to its pool after <see cref="disableTime"/>.
/// </summary>
public class FireShot : Spell, IPhysicalPoolObject, IPlainShot
{
    /// <summary>Scale the shot grows to in the hand, in each axis.</summary>
    public const float HeldScale = 0.02f;

    /// <summary>Seconds the shot takes to grow in the hand.</summary>
    public const float GrowTime = 0.3f;

    /// <summary>Metres above the target's origin that a thrown shot aims at.</summary>
    public const float AimHeight = 1.5f;

    /// <summary>Flight speed, m/s.</summary>
    public float speed;

    /// <summary>Seconds from the launch to the return to the pool.</summary>
    public float disableTime;

    public RigidBody? rigidbody;

    /// <summary>Shown only during a flight.</summary>
    public TrailRenderer? trailRenderer;

    /// <summary>Seconds the burning lasts.</summary>
    public float effectTime;

    /// <summary>Hit points a full burning takes.</summary>
    public float fullEffectDamage;

    [NonSerialized]
    private readonly FlightSchedule flights = new();

    /// <summary>The timed return, made with the shot so that a launch allocates nothing.</summary>
    [NonSerialized]
    private readonly Action returnToPool;

    public FireShot() => returnToPool = DelayedReturnToPool;

    public RigidBody? Body => rigidbody;

    /// <summary>Sits in the hand at <paramref name="barrel"/> and grows to <see cref="HeldScale"/>.</summary>
    public override void OnSpellSpawned(Transform barrel)
    {
        Transform.SetParent(barrel, true);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        Tween.LocalScale(Transform, new Vector3(HeldScale), GrowTime);
    }

    /// <summary>Leaves the hand, keeping its world pose, and is thrown at <see cref="AimHeight"/> above <paramref name="target"/>.</summary>
    public override void OnSpellCasted(Transform target)
    {
        // A throw released while the ball still grows leaves at its held size: the growth would go on in flight
        // and undo the size the launcher gives the ball as it leaves.
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(HeldScale);
        Transform.SetParent(null, true);
        Launch(target.Position + new Vector3(0f, AimHeight, 0f));
    }

    /// <summary>Starts a flight toward the world point <paramref name="target"/>, trail shown afresh; a flight started later makes this one's pending steps void.</summary>
    public void Launch(Vector3 target) => flights.Launch(Transform, rigidbody, trailRenderer, target, speed, disableTime, returnToPool);

    protected override void OnTriggerEnter(Collider other) => ShotFlight.Touched(other)?.GetComponent<IFiringObject>()?.Fire(fullEffectDamage, effectTime);

    private void DelayedReturnToPool() => ShotFlight.ShrinkAndReturn(this, rigidbody, trailRenderer);
}

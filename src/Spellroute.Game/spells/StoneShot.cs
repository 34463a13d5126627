using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A boulder dropped onto its target from 10 m up. It bursts on the first trigger it enters: everything
/// movable in the blast is seized where it is and hurled away and upwards a tenth of a second later, dust and
/// chips rise from the ground below, and the stone goes back to its pool two seconds later, still moving.
/// </summary>
/// <remarks>
/// Volumes that only sense the player (a stop, the finish, a striking enemy's reach) sit on the ignore-raycast
/// layer and do not set a stone off: a boulder that burst on an invisible volume high above its target would
/// hurl nothing.
/// </remarks>
public class StoneShot : Spell, IPhysicalPoolObject
{
    /// <summary>Seconds from a burst to its hurls.</summary>
    public const float HurlDelay = 0.1f;

    /// <summary>Seconds from a burst to the stone's return to its pool.</summary>
    public const float ReturnDelay = 2f;

    private const float DropHeight = 10f;

    /// <summary>Flight speed, m/s.</summary>
    public float speed;

    public RigidBody? rigidbody;

    /// <summary>Speed factor of each hurl (the push direction has length up to 3).</summary>
    public float pushVelocity;

    /// <summary>Radius of the blast around the stone, m.</summary>
    public float explosionRadius;

    /// <summary>Set by the burst, cleared by <see cref="Launch"/>: one burst per launch.</summary>
    public bool isExploded;

    /// <summary>The burst and its pending hurls, run-time state of each copy.</summary>
    [NonSerialized]
    private readonly ShotBlast blast = new();

    /// <summary>Raised at the burst, before anything is grabbed.</summary>
    public event Action? OnExploded;

    /// <summary>The body the shot flies by.</summary>
    public RigidBody? Body => rigidbody;

    /// <summary>The stone is not shown in the hand.</summary>
    public override void OnSpellSpawned(Transform barrel) => SceneObject.SetActive(false);

    /// <summary>Shows the stone 10 m above <paramref name="target"/>, up to 3 m to the side, and drops it on the target.</summary>
    public override void OnSpellCasted(Transform target)
    {
        SceneObject.SetActive(true);
        var at = target.Position;
        Transform.Position = at + RandomOffset(3) + new Vector3(0f, DropHeight, 0f);
        Launch(at);
    }

    /// <summary>Sends the stone at once towards a point up to 1 m beside <paramref name="target"/> (world space).</summary>
    public void Launch(Vector3 target)
    {
        isExploded = false;
        var aim = target + RandomOffset(1);
        var direction = ShotFlight.TurnTo(Transform, aim);
        ShotFlight.Halt(rigidbody);
        ShotFlight.Send(rigidbody, direction, speed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Layer == SceneObject.IgnoreRaycastLayer)
            return;
        TryExplode();
    }

    /// <summary>Hurls what the burst seized once <see cref="HurlDelay"/> has passed.</summary>
    protected override void CustomUpdate() => blast.HurlWhenDue();

    /// <summary>A horizontal offset of length up to <paramref name="multiplier"/>, in a uniformly random direction.</summary>
    private static Vector3 RandomOffset(int multiplier)
    {
        var s = Rng.OnUnitSphere();
        return new Vector3(s.X * multiplier, 0f, s.Z * multiplier);
    }

    private void TryExplode()
    {
        if (isExploded)
            return;
        isExploded = true;
        OnExploded?.Invoke();

        var centre = Transform.Position;
        blast.Burst(centre, explosionRadius, centre - new Vector3(0f, 0.5f, 0f), 2f, pushVelocity, HurlDelay);

        if (PhysicsQueries.Raycast(centre + new Vector3(0f, DropHeight, 0f), -MathUtil.Up, out var hit, 100f, Layers.GroundMask))
        {
            var mark = ObjectPooler.Instance?.SpawnObject(GameConstants.PoolStoneExplosion, hit.Point);
            if (mark != null)
            {
                mark.Transform.Rotation = MathUtil.FromToRotation(MathUtil.Up, hit.Normal);
                mark.Transform.Position += new Vector3(0f, 0.1f, 0f);
            }
        }

        ObjectPooler.Instance?.DelayedReturnObject(SceneObject, Name, ReturnDelay);
    }
}

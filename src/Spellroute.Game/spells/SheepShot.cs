using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A charm thrown from the hand that turns the first enemy it touches into a sheep: the enemy's body is hidden,
/// the enemy is defeated and switched off, a flash and a sheep take its place, and the charm goes back to its
/// pool at once. A charm that touches no enemy flies on.
/// </summary>
public class SheepShot : Spell, IPhysicalPoolObject, IPlainShot
{
    /// <summary>The damage rate the charm deals: lethal for any enemy within a frame's worth of it.</summary>
    public const float TransformDamage = 1000f;

    /// <summary>Flight speed, m/s.</summary>
    public float speed;

    public RigidBody? rigidbody;

    [NonSerialized]
    private readonly FlightSchedule flights = new();

    public RigidBody? Body => rigidbody;

    /// <summary>Sits in the hand at <paramref name="barrel"/>, at rest; its scale is left as it is.</summary>
    public override void OnSpellSpawned(Transform barrel)
    {
        ShotFlight.Halt(rigidbody);
        Transform.SetParent(barrel, true);
        Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>Leaves the hand and is thrown 1.5 m above <paramref name="target"/>'s origin.</summary>
    public override void OnSpellCasted(Transform target)
    {
        Transform.SetParent(null, true);
        Launch(target.Position + new Vector3(0f, FireShot.AimHeight, 0f));
    }

    /// <summary>Turns to the world point <paramref name="target"/> and flies at it after the pause; there is no timed return.</summary>
    public void Launch(Vector3 target)
    {
        ShotFlight.TurnTo(Transform, target);
        ShotFlight.Halt(rigidbody);
        flights.ScheduleFlight(Transform, rigidbody, target, speed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = ShotFlight.Touched(other)?.GetComponent<Enemy>();
        if (enemy == null)
            return;
        var ragdoll = enemy.GetComponentInChildren<Ragdoll>();
        if (ragdoll == null)
            return;

        ragdoll.SceneObject.SetActive(false);
        if (enemy.EnemyHealth is { } health)
        {
            health.TakeDamage(TransformDamage);

            // The rate above falls short of a strong enemy's health; a sheep never leaves a living enemy behind,
            // or its stop would wait for it for ever.
            if (health.IsAlive)
                health.TakeDamage(LethalRate(health));
        }

        enemy.SceneObject.SetActive(false);
        var place = enemy.Transform;
        var pooler = ObjectPooler.Instance;
        if (pooler != null)
        {
            var flash = pooler.SpawnObject(GameConstants.PoolLightning);
            if (flash != null)
                flash.Transform.Position = place.Position;
            var sheep = pooler.SpawnObject(GameConstants.PoolSheep);
            if (sheep != null)
                sheep.Transform.SetPositionAndRotation(place.Position, place.Rotation);
        }

        ShotFlight.ReturnToPool(SceneObject);
    }

    /// <summary>A damage rate that takes all of <paramref name="health"/>'s hit points in the current frame, whatever its length.</summary>
    private static float LethalRate(EnemyHealth health)
    {
        var frame = Time.DeltaTime > 0f ? Time.DeltaTime : Time.FixedDeltaTime;
        return (health.CurrentHealth * 2f / frame) + 1f;
    }
}

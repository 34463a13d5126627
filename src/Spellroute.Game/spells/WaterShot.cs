using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A water ball shot straight at its target. It bursts on its first solid contact: everything movable in the
/// blast is seized and hurled away and upwards at once, a splash rises, and the ball goes back to its pool.
/// </summary>
public class WaterShot : Component, IPhysicalPoolObject, IPlainShot
{
    /// <summary>Flight speed, m/s.</summary>
    public float speed;

    public RigidBody? rigidbody;

    /// <summary>Speed factor of each hurl (the push direction has length up to 2).</summary>
    public float pushVelocity;

    /// <summary>Radius of the blast around the ball, m.</summary>
    public float explosionRadius;

    /// <summary>Set by the burst, cleared by <see cref="Launch"/>.</summary>
    public bool isExploded;

    [NonSerialized]
    private readonly ShotBlast blast = new();

    /// <summary>Raised at the burst, before anything is grabbed.</summary>
    public event Action? OnExploded;

    /// <summary>The body the shot flies by.</summary>
    public RigidBody? Body => rigidbody;

    /// <summary>Turns the ball towards <paramref name="target"/> (world space) and sends it there at once.</summary>
    public void Launch(Vector3 target)
    {
        isExploded = false;
        var direction = ShotFlight.TurnTo(Transform, target);
        ShotFlight.Halt(rigidbody);
        ShotFlight.Send(rigidbody, direction, speed);
    }

    protected override void OnCollisionEnter(Collision collision) => TryExplode();

    private void TryExplode()
    {
        if (isExploded)
            return;
        isExploded = true;
        OnExploded?.Invoke();

        var centre = Transform.Position;
        blast.Burst(centre, explosionRadius, centre, 1f, pushVelocity, 0f);
        ObjectPooler.Instance?.SpawnObject(GameConstants.PoolWaterExplosion, centre + Transform.Up);
        ShotFlight.ReturnToPool(SceneObject);
    }
}

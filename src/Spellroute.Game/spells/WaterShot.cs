using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Effects;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// A water ball shot straight at its target. It bursts on its first solid contact: everything movable in the
/// blast is seized and hurled away and upwards at once, a splash rises, and the ball goes back to its pool.
/// </summary>
public class WaterShot : Component, IPhysicalPoolObject, IPlainShot
{
    /// <summary>Flight speed, units per second.</summary>
    public float speed;

    public RigidBody? rigidbody;

    /// <summary>Speed factor of each hurl (the push direction has length up to 2).</summary>
    public float pushVelocity;

    /// <summary>Radius of the blast around the ball, world units.</summary>
    public float explosionRadius;

    /// <summary>Set by the burst, cleared by <see cref="Launch"/>.</summary>
    public bool isExploded;

    /// <summary>Room from the start for what a burst finds: a stop's enemies lying limp, every bone a collider, among loose props.</summary>
    [NonSerialized]
    private readonly List<Collider> blast = new(256);

    /// <summary>Raised at the burst, before anything is grabbed.</summary>
    public event Action? OnExploded;

    /// <summary>The body the shot flies by.</summary>
    public RigidBody? Body => rigidbody;

    /// <summary>Turns the ball towards <paramref name="target"/> (world space) and sends it there at once.</summary>
    public void Launch(Vector3 target)
    {
        isExploded = false;
        var direction = MathUtil.NormalizeOrZero(target - Transform.Position);
        if (direction != Vector3.Zero)
            Transform.Rotation = MathUtil.LookRotation(direction);
        if (rigidbody == null)
            return;
        rigidbody.Velocity = Vector3.Zero;
        rigidbody.Velocity = direction * speed;
    }

    protected override void OnCollisionEnter(Collision collision) => TryExplode();

    private void TryExplode()
    {
        if (isExploded)
            return;
        isExploded = true;
        OnExploded?.Invoke();

        var centre = Transform.Position;
        Physics.OverlapSphere(centre, explosionRadius, blast, Physics.AllLayers);
        for (var i = 0; i < blast.Count; i++)
        {
            var c = blast[i];
            var target = c.SceneObject.GetComponent<ITelekinesingObject>();
            if (target == null)
                continue;
            target.Collect(null, target.Center.Transform.Position);
            var push = MathUtil.NormalizeOrZero(c.Transform.Position - centre) + MathUtil.Up;
            target.Launch(push * pushVelocity);
        }

        blast.Clear();
        ObjectPooler.Instance?.SpawnObject(GameConstants.PoolWaterExplosion, centre + Transform.Up);
        ObjectPooler.Instance?.ReturnObject(SceneObject, Name);
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Effects;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Spells;

/// <summary>
/// An orb that grabs every prop and enemy it passes and hurls them along its own forward axis: props at once,
/// enemies a tenth of a second later. It flies on, and goes back to its pool five seconds after its launch.
/// </summary>
/// <remarks>The launcher's orientation of the orb decides where the grabbed are thrown: <see cref="Launch"/> does not turn it.</remarks>
public class TelekinesisShot : Component, IPhysicalPoolObject, IPlainShot
{
    /// <summary>Seconds from a grab of an enemy to its hurl.</summary>
    public const float EnemyHurlDelay = 0.1f;

    /// <summary>Speed given to a grabbed enemy along the orb's forward axis.</summary>
    public float enemyPushVelocity;

    /// <summary>Speed given to a grabbed prop along the orb's forward axis.</summary>
    public float boxPushVelocity;

    /// <summary>Flight speed, units per second.</summary>
    public float speed;

    public RigidBody? rigidbody;

    /// <summary>The steps a flight and a grab schedule, made with the orb so that neither allocates; a later launch voids an earlier one's return.</summary>
    [NonSerialized]
    private readonly Action returnToPool;

    [NonSerialized]
    private readonly Action launchOldest;

    [NonSerialized]
    private readonly FlightSchedule flights = new();

    /// <summary>The enemies grabbed and not yet hurled, oldest first.</summary>
    [NonSerialized]
    private readonly Queue<EnemyTelekinesing> grabbed = new(8);

    public TelekinesisShot()
    {
        returnToPool = DelayedReturnToPool;
        launchOldest = LaunchOldest;
    }

    /// <summary>The body the shot flies by.</summary>
    public RigidBody? Body => rigidbody;

    /// <summary>Sends the orb towards <paramref name="target"/> (world space); its orientation is left as it is.</summary>
    public void Launch(Vector3 target)
    {
        var direction = MathUtil.NormalizeOrZero(target - Transform.Position);
        if (rigidbody != null)
            rigidbody.Velocity = direction * speed;
        flights.ScheduleReturn(InflationShot.FlightTime, returnToPool);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        var prop = obj.GetComponent<SimpleTelekinesingObject>();
        if (prop != null)
        {
            prop.Collect(null, prop.Center.Transform.Position);
            prop.Launch(Transform.Forward * boxPushVelocity);
        }

        var enemy = obj.GetComponent<EnemyTelekinesing>();
        if (enemy != null)
        {
            enemy.Collect(null, enemy.Center.Transform.Position);
            var methods = UsefulMethods.Instance;
            if (methods == null)
                return;

            // every hurl comes the same time after its grab, so they come due in the order of the grabs
            grabbed.Enqueue(enemy);
            methods.DelayedCall(EnemyHurlDelay, launchOldest);
        }
    }

    private void LaunchOldest()
    {
        if (grabbed.Count > 0)
            TryLaunchEnemy(grabbed.Dequeue());
    }

    private void TryLaunchEnemy(EnemyTelekinesing enemyTelekinesing)
    {
        if (!SceneObject.IsAlive(enemyTelekinesing) || !SceneObject.IsAlive(this))
            return;
        enemyTelekinesing.Launch(Transform.Forward * enemyPushVelocity);
    }

    private void DelayedReturnToPool()
    {
        if (!SceneObject.IsAlive(this))
            return;
        if (rigidbody != null)
            rigidbody.Velocity = Vector3.Zero;
        ObjectPooler.Instance?.ReturnObject(SceneObject, Name);
    }
}

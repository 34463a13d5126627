using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Effects;

namespace Spellroute.Game.Spells;

/// <summary>
/// An orb that grabs every prop and enemy it passes and hurls them along its own forward axis: props at once,
/// enemies a tenth of a second later. It flies on, and goes back to its pool five seconds after its launch.
/// </summary>
/// <remarks>The launcher's orientation of the orb decides where the grabbed are thrown: <see cref="StraightShot.Launch"/> does not turn it.</remarks>
public class TelekinesisShot : StraightShot
{
    /// <summary>Seconds from a grab of an enemy to its hurl.</summary>
    public const float EnemyHurlDelay = 0.1f;

    /// <summary>Speed (m/s) given to a grabbed enemy along the orb's forward axis.</summary>
    public float enemyPushVelocity;

    /// <summary>Speed (m/s) given to a grabbed prop along the orb's forward axis.</summary>
    public float boxPushVelocity;

    /// <summary>The enemies grabbed and not yet hurled.</summary>
    [NonSerialized]
    private readonly DelayedQueue<EnemyTelekinesing> grabbed;

    public TelekinesisShot() => grabbed = new DelayedQueue<EnemyTelekinesing>(EnemyHurlDelay, TryLaunchEnemy);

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
            grabbed.Add(enemy);
        }
    }

    private void TryLaunchEnemy(EnemyTelekinesing enemyTelekinesing)
    {
        if (!SceneObject.IsAlive(enemyTelekinesing) || !SceneObject.IsAlive(this))
            return;
        enemyTelekinesing.Launch(Transform.Forward * enemyPushVelocity);
    }
}

using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Player;

/// <summary>
/// A stop of the route: a trigger volume, a stand for the player, and the enemies below it in the hierarchy.
/// It reports itself passed once every enemy is defeated, or at once on arrival when none is left.
/// </summary>
public class ControlPoint : Component
{
    private const float PassDelay = 0.5f;

    /// <summary>How the player travels from this stop to the next one.</summary>
    public MoveTypeToNextPoint MoveTypeToNextPoint;

    /// <summary>The player's stand: its world position ends the move, its world rotation is the player's orientation here.</summary>
    public Transform? playerPosition;

    [NonSerialized]
    private int defeatedEnemiesCount;

    [NonSerialized]
    private Action? countDefeat;

    [NonSerialized]
    private Action? raisePassed;

    [NonSerialized]
    private Enemy[] allEnemies = [];

    /// <summary>Raised each time the player's collider enters this stop's trigger; the stop's striking enemies start on it.</summary>
    public event Action? OnPlayerEntered;

    public Transform? PlayerPosition => playerPosition;

    /// <summary>The enemies of this stop, collected before the first frame; destroyed ones stay listed.</summary>
    public Enemy[] AllEnemies => allEnemies;

    public int DefeatedEnemiesCount => defeatedEnemiesCount;

    /// <summary>Before the first frame: collects the enemies on this object and its active descendants, in hierarchy order.</summary>
    protected override void OnStart()
    {
        allEnemies = [.. GetComponentsInChildren<Enemy>()];
        countDefeat = UpdateDefeatedEnemiesCount;
        raisePassed = RaisePassedIfAlive; // made now, so the last defeat allocates nothing
        for (var i = 0; i < AllEnemies.Length; i++)
            AllEnemies[i].OnDefeated += countDefeat;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != GameConstants.TagPlayer)
            return;
        OnPlayerEntered?.Invoke();
        var observer = Observer.Instance;
        if (observer == null)
            return;
        observer.OnPointStarted.Raise(this);
        if (AllEnemies.Length == 0 || defeatedEnemiesCount >= AllEnemies.Length)
            observer.OnPointPassed.Raise(this);
    }

    private void UpdateDefeatedEnemiesCount()
    {
        defeatedEnemiesCount++;
        if (defeatedEnemiesCount < AllEnemies.Length)
            return;
        raisePassed ??= RaisePassedIfAlive;
        UsefulMethods.Instance?.DelayedCall(PassDelay, raisePassed);
    }

    private void RaisePassedIfAlive()
    {
        // A delayed call outlives its caller: a stop removed before the notice is due reports nothing.
        if (!SceneObject.IsAlive(this))
            return;
        Observer.Instance?.OnPointPassed.Raise(this);
    }
}

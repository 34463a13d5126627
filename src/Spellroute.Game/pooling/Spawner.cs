using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Services;

namespace Spellroute.Game.Pooling;

/// <summary>
/// Shows the pooler at work: spawns from the pools "1", "2", "3" and three times from the group "cubes", at
/// whole-numbered spots around itself, in an endless cycle of 2.5 s, logging each step. It never returns
/// anything: its pools are expected to return their copies by themselves.
/// </summary>
public sealed class Spawner : Component
{
    private static readonly Wait HalfSecond = Wait.Seconds(0.5f);
    private static readonly Wait OneSecond = Wait.Seconds(1f);

    /// <summary>Before the first frame: starts the cycle, which ends for good with this object.</summary>
    protected override void OnStart() => StartRoutine(Cycle());

    private IEnumerator<Wait?> Cycle()
    {
        yield return HalfSecond;
        while (true)
        {
            ObjectPooler.Instance?.SpawnObject("1", RandomSpot());
            Log.Info("Spawned concrete object 1!");
            yield return HalfSecond;
            ObjectPooler.Instance?.SpawnObject("2", RandomSpot());
            Log.Info("Spawned concrete object 2!");
            yield return HalfSecond;
            ObjectPooler.Instance?.SpawnObject("3", RandomSpot());
            Log.Info("Spawned concrete object 3!");
            yield return OneSecond;
            for (var i = 0; i < 3; i++)
                ObjectPooler.Instance?.SpawnRandomObject("cubes", RandomSpot());
            Log.Info("Spawned three random objects from group cubes!");
            yield return HalfSecond;
        }
    }

    /// <summary>A spot −3..2 m from the spawner along world up, then along world right, each drawn separately (up first).</summary>
    private Vector3 RandomSpot()
    {
        var up = Rng.Range(-3, 3);
        var right = Rng.Range(-3, 3);
        return Transform.Position + (MathUtil.Up * up) + (Vector3.UnitX * right);
    }
}

using System.Numerics;

namespace Spellroute.Game.Spells;

/// <summary>
/// A thrown shot that a launch toward a world point starts. A plain shot has nothing else: the launcher spawns it at
/// the barrel and launches it. A held spell with a flight of its own (the fire ball, the charm) can be thrown so too,
/// without its time in the hand.
/// </summary>
public interface IPlainShot
{
    /// <summary>Starts the shot's flight toward the world point <paramref name="target"/>.</summary>
    void Launch(Vector3 target);
}

using System.Numerics;

namespace Spellroute.Game.Spells;

/// <summary>A thrown shot started by a launch alone, with no time in the hand: the launcher spawns it at the barrel and launches it.</summary>
public interface IPlainShot
{
    /// <summary>Starts the shot's flight toward the world point <paramref name="target"/>.</summary>
    void Launch(Vector3 target);
}

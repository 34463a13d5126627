using System.Numerics;

namespace Spellroute.Content.LevelFiles;

/// <summary>Where the player waits for the first press, in world space, its heading in degrees about +Y, and its travel speed in m/s.</summary>
public sealed record PlayerStartData(Vector3 Position, float Facing, float Speed);

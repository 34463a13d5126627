using System.Numerics;

namespace Spellroute.Content.LevelFiles;

/// <summary>A piece of scenery: its base point in world space, heading in degrees about +Y, uniform scale, and a fence's length in metres.</summary>
public sealed record PropData(PropKind Kind, Vector3 Position, float Facing, float Scale, float Length);

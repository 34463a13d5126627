using System.Numerics;

namespace Spellroute.Engine.Physics;

/// <summary>One point of a solid contact, in world space; the normal points from the other side toward this side.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);

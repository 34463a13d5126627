using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>A world point a trail passed through, and the game time it was there.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);

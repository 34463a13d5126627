using System.Numerics;

namespace Spellroute.Content.Props;

/// <summary>A solid box of a prop for its collider: centre in world space, full size, and the heading about +Y in degrees.</summary>
public readonly record struct PropBox(Vector3 Center, Vector3 Size, float Facing);

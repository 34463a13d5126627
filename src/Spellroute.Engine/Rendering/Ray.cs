using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>A half-line in world space; <see cref="Direction"/> has unit length.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The world point <paramref name="distance"/> metres along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

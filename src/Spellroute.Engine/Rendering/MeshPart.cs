using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>A mesh placed by <paramref name="Transform"/> (object to merged space) and optionally tinted, for <see cref="Mesh.Merge"/>.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Tint = null);

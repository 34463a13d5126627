using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>Where a particle's path met a collider: world point, world normal, and the collider's object.</summary>
public readonly record struct ParticleContact(Vector3 Point, Vector3 Normal, SceneObject Object);

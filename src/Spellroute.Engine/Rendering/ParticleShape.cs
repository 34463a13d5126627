namespace Spellroute.Engine.Rendering;

/// <summary>Where particles are born and which way they fly, in the system's local space.</summary>
public enum ParticleShape
{
    /// <summary>At the origin, flying in any direction.</summary>
    Point,

    /// <summary>Inside a sphere of the shape radius, flying outwards.</summary>
    Sphere,

    /// <summary>Inside the upper half of a sphere, flying outwards and up.</summary>
    Hemisphere,

    /// <summary>On a disc of the shape radius, flying up (+Y) within the shape angle.</summary>
    Cone,

    /// <summary>On the surface of <see cref="ParticleSystem.ShapeMesh"/> (in the system's local space), flying out along the face's normal.</summary>
    Mesh,
}

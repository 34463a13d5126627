using System.Numerics;

namespace Spellroute.Engine.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space (metres, metres per second).</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    public float StartSize;
    public Color StartColor;

    /// <summary>Diameter in metres now (start size times the size over life).</summary>
    public float Size;

    /// <summary>Colour now (start colour times the colour over life).</summary>
    public Color Color;

    /// <summary>True once it has reported a contact, so that it reports one at most.</summary>
    public bool HasHit;
}

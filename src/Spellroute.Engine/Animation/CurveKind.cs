namespace Spellroute.Engine.Animation;

/// <summary>What a clip curve drives.</summary>
internal enum CurveKind
{
    /// <summary>A bone's local position.</summary>
    Position,

    /// <summary>A bone's local rotation (values are quaternions, sampled by spherical interpolation).</summary>
    Rotation,

    /// <summary>A bone's local scale.</summary>
    Scale,

    /// <summary>A float property of a component.</summary>
    Float,

    /// <summary>A Vector3 property of a component.</summary>
    Vector3,

    /// <summary>A colour property of a component.</summary>
    Color,
}

namespace Spellroute.Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Sun, ambient and fog, tinted by the main colour.</summary>
    Lit,

    /// <summary>The main colour as it is, with fog; no lighting.</summary>
    Unlit,

    /// <summary>Lit, with the surface eaten away by noise above the float "_threshold" (0..1) behind a glowing edge.</summary>
    Dissolve,

    /// <summary>Added onto what lies behind (glows, particles); no depth writes.</summary>
    Additive,

    /// <summary>Lit and blended by the main colour's alpha; no depth writes.</summary>
    Transparent,
}

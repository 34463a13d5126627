namespace Spellroute.Content.Feedback;

/// <summary>Where the beam ended in a frame.</summary>
public enum BeamImpactKind
{
    /// <summary>The beam was off, or reached into the air.</summary>
    None,

    /// <summary>On an enemy that loses health.</summary>
    Enemy,

    /// <summary>On the ground, a prop or a body that takes no damage.</summary>
    Surface,
}

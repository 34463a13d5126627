namespace Spellroute.Content.Autoplay;

/// <summary>How the bot plays: within a frame and to the pixel, or within a new player's limits.</summary>
public enum AutoplayProfile
{
    /// <summary>Sees every enemy of the stop at once, aims to the pixel in the same frame and picks the spell that suits.</summary>
    Expert,

    /// <summary>Reacts late, moves the pointer at a person's pace with some scatter, and throws the spells in bar order.</summary>
    Novice,
}

namespace Spellroute.Game.UI;

/// <summary>The grades of praise a <see cref="StimulationText"/> shows; each member's name is the word shown.</summary>
public enum StimulType
{
    /// <summary>No praise: nothing is shown or played.</summary>
    None = 0,
    Good = 1,
    Perfect = 2,
    Insane = 3,
}

namespace Spellroute.Probes;

/// <summary>What one mutated level file came to.</summary>
public enum FuzzOutcome
{
    Loaded,

    /// <summary>Refused with one well-formed line: the file, a valid JSON path (or the file as a whole), the problem.</summary>
    Refused,

    /// <summary>Refused, but the message is not one well-formed line.</summary>
    Malformed,

    /// <summary>The reader threw instead of answering.</summary>
    Crashed,
}

namespace Spellroute.Engine.Replays;

/// <summary>
/// The kinds of record in a replay's body after the frames. A frame's first byte is below 0x80 (its change
/// bits); a byte from 0x80 up starts one of these. Kinds a reader does not know end its reading with a message,
/// so a newer file (pad input, say, as 0x83) is refused rather than misread.
/// </summary>
public static class ReplayRecord
{
    /// <summary>A second of game time completed: its number and the state hash.</summary>
    public const byte SecondHash = 0x80;

    /// <summary>A level ended: the RESULT line the run printed or would have printed.</summary>
    public const byte Result = 0x81;

    /// <summary>The run ended: the final state hash follows.</summary>
    public const byte End = 0x82;
}

namespace Spellroute.Content.Autoplay;

/// <summary>How an autoplayed level ended.</summary>
public enum AutoplayOutcome
{
    Win,
    Lose,

    /// <summary>Neither a win nor a loss within the frames allowed.</summary>
    Timeout,
}

namespace Spellroute;

/// <summary>Every exit code of the executable.</summary>
public static class ExitCode
{
    /// <summary>The run ended as asked: the window was closed, the frames ran, or the bot won its level.</summary>
    public const int Done = 0;

    /// <summary>A fault (logged, with the log file named), no display, a screenshot not written, or progress that could not be reset.</summary>
    public const int Fault = 1;

    /// <summary>A wrong option or value, a level or scene that does not exist, or a level file that cannot be played.</summary>
    public const int WrongOption = 2;

    /// <summary>With <c>--headless --autoplay</c>: the bot lost its level.</summary>
    public const int Lost = 3;

    /// <summary>With <c>--headless --autoplay</c>: the frames ran out before the level was won or lost.</summary>
    public const int TimedOut = 4;

    /// <summary>With <c>--replay</c>: the game played back differs from the recording (a state hash, a result), or the recording was cut short.</summary>
    public const int ReplayDiffers = 5;
}

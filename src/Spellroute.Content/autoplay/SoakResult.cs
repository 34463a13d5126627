using System.Globalization;

namespace Spellroute.Content.Autoplay;

/// <summary>
/// The end of a soak run: how the levels ended, and the memory left behind: the managed heap after a full
/// collection, in bytes, and the scene objects of the scene that was loaded last.
/// </summary>
public readonly record struct SoakResult(int Levels, int Wins, int Losses, int Timeouts, long HeapBytes, int SceneObjects)
{
    /// <summary>The final line the executable prints: "SOAK levels N wins W losses L timeouts T heap BYTES objects N".</summary>
    public string SummaryLine => string.Create(CultureInfo.InvariantCulture,
        $"SOAK levels {Levels} wins {Wins} losses {Losses} timeouts {Timeouts} heap {HeapBytes} objects {SceneObjects}");

    /// <summary>0 when every level came to a result, 4 when one timed out.</summary>
    public int ExitCode => Timeouts == 0 ? 0 : 4;
}

namespace Spellroute.Engine.Raylib;

/// <summary>
/// Finds clicks that raylib's button state never showed: a press and release that both land between two polls
/// leave the state unchanged. It matches the presses an event source saw (in order, no later than raylib) with
/// the press edges raylib showed; a press still unmatched one frame later was lost and is reported then.
/// </summary>
public sealed class ClickRecovery
{
    // raw presses from the previous frame that raylib has not shown yet; raylib sees an event in the same frame
    // as the raw source or in the next one, never later
    private int unmatched;

    /// <summary>
    /// Takes one frame: <paramref name="rawPresses"/> seen by the event source since the last call and raylib's
    /// button state for the same frame. Returns true when a whole click was lost and must be reported now as a
    /// press and a release at the pointer. Only a pointer over the window (<paramref name="pointerOnWindow"/>)
    /// clicks the game; the event source sees the whole screen.
    /// </summary>
    public bool Update(int rawPresses, bool down, bool pressed, bool released, bool pointerOnWindow)
    {
        var shown = pressed ? 1 : 0;
        var matchedOld = Math.Min(unmatched, shown);
        var older = unmatched - matchedOld;
        unmatched = Math.Max(0, rawPresses - (shown - matchedOld));
        return older > 0 && !down && !pressed && !released && pointerOnWindow;
    }
}

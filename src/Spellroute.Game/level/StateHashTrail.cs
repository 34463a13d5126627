using Spellroute.Engine;

namespace Spellroute.Game.Level;

/// <summary>
/// The state hash once a second of game time (counted in physics steps, so it never drifts with the frame rate),
/// taken after the frame that completes the second; the seconds count from the engine's start, from 1.
/// </summary>
public sealed class StateHashTrail
{
    private const int StepsPerSecond = 50;
    private readonly StateHash hash = new();
    private long lastSecond;

    /// <summary>Hears each second's number and hash.</summary>
    public event Action<long, ulong>? Second;

    /// <summary>The hash of the state now (the end of a run).</summary>
    public ulong Now() => hash.Compute();

    /// <summary>Call after every frame (<see cref="EngineLoop.FrameEnded"/>).</summary>
    public void AfterFrame()
    {
        var second = Time.PhysicsStepCount / StepsPerSecond;
        if (second <= lastSecond)
            return;
        lastSecond = second;
        Second?.Invoke(second, hash.Compute());
    }
}

namespace Spellroute.Game.Player;

/// <summary>Phase of the first touch in the current frame, as <see cref="InputManager"/> publishes it.</summary>
public enum TapPhase
{
    /// <summary>No finger on the screen this frame (also the value before the first frame).</summary>
    NONE = 0,

    /// <summary>The first finger touched down this frame.</summary>
    BEGAN = 1,

    /// <summary>The first finger moved this frame.</summary>
    MOVED = 2,

    /// <summary>The first finger is down and did not move.</summary>
    STATIONARY = 3,

    /// <summary>The first finger was lifted this frame.</summary>
    ENDED = 4,

    /// <summary>The platform cancelled the touch.</summary>
    CANCELED = 5,
}

namespace Spellroute.Engine;

/// <summary>The running engine's clock (see <see cref="EngineLoop"/>). Values hold for the whole frame.</summary>
public static class Time
{
    private static EngineTime Clock => EngineLoop.Require().Clock;

    /// <summary>Seconds of game time this frame took (at most <see cref="MaximumDeltaTime"/>); the physics step inside physics hooks.</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Seconds of real time since the previous frame, unclamped.</summary>
    public static float RealDeltaTime => Clock.RealDelta;

    /// <summary>The physics step, 0.02 s.</summary>
    public static float FixedDeltaTime => Clock.FixedDelta;

    public static float MaximumDeltaTime => Clock.MaximumDelta;

    /// <summary>Seconds of game time since the engine started (the physics clock inside physics hooks).</summary>
    public static float GameTime => (float)Clock.GameTime;

    /// <summary>Seconds of real time since the engine started.</summary>
    public static float RealTime => (float)Clock.RealTime;

    public static long FrameCount => Clock.FrameCount;

    public static long PhysicsStepCount => Clock.PhysicsStepCount;

    /// <summary>Frames per second the window's loop aims at; −1 for as fast as possible. Headless runs ignore it.</summary>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static bool InPhysicsStep => Clock.InFixedStep;

    /// <summary>
    /// While set, game time stands still: a frame reads input, runs the user interface (layout, pointer, menu keys),
    /// draws, and carries out destruction and scene loads; physics, each-frame and after-frame hooks, routines,
    /// tweens and animators wait. Real time goes on. A scene load ends the pause.
    /// </summary>
    public static bool Paused
    {
        get => Clock.Paused;
        set => Clock.Paused = value;
    }
}

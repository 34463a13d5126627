namespace Spellroute.Engine;

/// <summary>
/// What a timed routine waits for. Wait objects are immutable, so one made once (a field, a static) can be
/// yielded again and again without allocating; <c>yield return null</c> waits for the next frame.
/// </summary>
public sealed class Wait
{
    public static readonly Wait NextFrame = new(WaitKind.NextFrame, 0f);
    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame, 0f);
    public static readonly Wait NextPhysicsStep = new(WaitKind.NextPhysicsStep, 0f);

    private Wait(WaitKind kind, float duration)
    {
        Kind = kind;
        Duration = duration;
    }

    internal WaitKind Kind { get; }

    /// <summary>Seconds, for the two timed kinds.</summary>
    public float Duration { get; }

    /// <summary>Resumes in the first frame at least <paramref name="seconds"/> of game time later (NaN counts as 0, so it never hangs).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, float.IsNaN(seconds) ? 0f : seconds);

    /// <summary>Resumes in the first frame at least <paramref name="seconds"/> of real time later (NaN counts as 0).</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, float.IsNaN(seconds) ? 0f : seconds);
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    NextPhysicsStep,
}

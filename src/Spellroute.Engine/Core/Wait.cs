namespace Spellroute.Engine;

/// <summary>
/// What a timed routine waits for. A wait is a small value, so making one (a timed wait per strike, say) and
/// yielding it allocates nothing; <c>yield return null</c> waits for the next frame.
/// </summary>
public readonly struct Wait : IEquatable<Wait>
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

    public bool Equals(Wait other) => Kind == other.Kind && Duration.Equals(other.Duration);

    public override bool Equals(object? obj) => obj is Wait w && Equals(w);

    public override int GetHashCode() => HashCode.Combine(Kind, Duration);

    public static bool operator ==(Wait a, Wait b) => a.Equals(b);

    public static bool operator !=(Wait a, Wait b) => !a.Equals(b);
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    NextPhysicsStep,
}

namespace Spellroute.Engine.Animation;

/// <summary>A snapshot of the state a layer plays, valid as taken (it does not follow later changes).</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float length, float speed)
    {
        ShortNameHash = state?.ShortNameHash ?? 0;
        FullPathHash = state?.FullPathHash ?? 0;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = state?.Loop ?? false;
    }

    /// <summary>Hash of the state's name; 0 when the layer has no state.</summary>
    public int ShortNameHash { get; }

    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; }

    /// <summary>Play position in lengths of the state: 0.5 is half way; it keeps counting past 1 (loops, or a held last pose).</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass of the state at speed 1 (a blend tree's weighted length).</summary>
    public float Length { get; }

    public float Speed { get; }

    public bool Loop { get; }

    /// <summary>True when <paramref name="name"/> is the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        var h = AnimatorHash.Of(name);
        return h == ShortNameHash || h == FullPathHash;
    }
}

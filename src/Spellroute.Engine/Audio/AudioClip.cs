namespace Spellroute.Engine.Audio;

/// <summary>A short mono sound of 16-bit samples, made at run time (the game's sounds are synthesised by the content).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => (float)Samples.Length / SampleRate;

    /// <summary>The backend's loaded copy; never cloned.</summary>
    [NonSerialized]
    internal object? BackendHandle;

    /// <summary>Whether the log has named this clip's first play; once per process, so a later engine's fight logs nothing.</summary>
    [NonSerialized]
    internal bool Announced;

    /// <summary>
    /// A clip of <paramref name="seconds"/> whose sample at time t (seconds) is <paramref name="wave"/>(t), held in −1..1.
    /// </summary>
    public static AudioClip Generate(string name, float seconds, Func<float, float> wave, int sampleRate = 44100)
    {
        var n = Math.Max(1, (int)(seconds * sampleRate));
        var data = new short[n];
        for (var i = 0; i < n; i++)
            data[i] = (short)(Math.Clamp(wave((float)i / sampleRate), -1f, 1f) * short.MaxValue);
        return new AudioClip(name, data, sampleRate);
    }

    public override string ToString() => $"{Name} ({Duration:0.00} s)";
}

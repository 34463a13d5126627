namespace Spellroute.Engine.Audio;

/// <summary>No sound at all: headless runs, tests and machines without a sound device. Remembers what was asked, for tests.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    private const int Remembered = 1024;

    /// <summary>Clips asked for since the start, in order (the first 1024; room for them is made up front, so playing allocates nothing).</summary>
    public List<string> Played { get; } = new(Remembered);

    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Played.Count < Remembered)
            Played.Add(clip.Name);
        return 0;
    }

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Update()
    {
    }
}

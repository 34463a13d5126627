namespace Spellroute.Engine.Audio;

/// <summary>No sound at all: headless runs, tests and machines without a sound device. Remembers what was asked, for tests.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    /// <summary>Clips asked for since the start, in order.</summary>
    public List<string> Played { get; } = new();

    public float MasterVolume { get; private set; } = 1f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (Played.Count < 1024)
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

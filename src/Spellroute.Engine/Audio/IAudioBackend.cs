namespace Spellroute.Engine.Audio;

/// <summary>Plays clips on the platform's sound device. Implementations stay quiet and harmless without a device.</summary>
public interface IAudioBackend
{
    /// <summary>False when there is no sound device; playing then does nothing.</summary>
    bool IsAvailable { get; }

    /// <summary>Overall loudness, 0..1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1); a positive id to stop it by, or 0 when nothing plays.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    /// <summary>Changes the loudness (0..1) of a voice that is playing; a fade calls it every frame.</summary>
    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Called once per frame: keeps looping voices going.</summary>
    void Update();
}

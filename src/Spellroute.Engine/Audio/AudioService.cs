using Spellroute.Engine.Services;

namespace Spellroute.Engine.Audio;

/// <summary>
/// An engine's sound: plays clips through its backend (silent headless) under the volumes it is told. Sounds are
/// effects (<see cref="Play"/>, scaled by <see cref="EffectsVolume"/>) or music (<see cref="PlayMusic"/>, scaled by
/// <see cref="MusicVolume"/>). The volumes belong to the player's preferences, which hand them over; the service
/// keeps no setting of its own and dies with its engine.
/// </summary>
public sealed class AudioService
{
    private IAudioBackend backend;
    private float masterVolume = 1f;
    private float effectsVolume = 1f;
    private float musicVolume = 1f;

    internal AudioService(IAudioBackend backend) => this.backend = backend;

    /// <summary>Where the sound goes; one handed over later (the window's device, once it is up) takes the master volume.</summary>
    internal IAudioBackend Backend
    {
        get => backend;
        set
        {
            backend = value;
            backend.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>False when there is no sound device (headless, a server): playing then does nothing.</summary>
    public bool IsAvailable => backend.IsAvailable;

    /// <summary>Overall loudness 0..1.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = ToVolume(value);
            backend.SetMasterVolume(masterVolume);
        }
    }

    /// <summary>Loudness 0..1 of the effects, under the master volume; applies to effects started from now on.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = ToVolume(value);
    }

    /// <summary>Loudness 0..1 of the music, under the master volume; music players read it every frame.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = ToVolume(value);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1) times the effects volume.</summary>
    public int Play(AudioClip? clip, float volume = 1f, float pitch = 1f) => Start(clip, volume, pitch, loop: false);

    /// <summary>Plays <paramref name="clip"/> over and over until <see cref="Stop"/>; 0 when nothing plays.</summary>
    public int PlayLoop(AudioClip? clip, float volume = 1f, float pitch = 1f) => Start(clip, volume, pitch, loop: true);

    /// <summary>Loops <paramref name="clip"/> as music at <paramref name="volume"/> (0..1, before <see cref="MusicVolume"/>); 0 when nothing plays.</summary>
    public int PlayMusic(AudioClip? clip, float volume) =>
        clip == null ? 0 : backend.Play(clip, Math.Clamp(volume * musicVolume, 0f, 1f), 1f, loop: true);

    /// <summary>Sets the loudness of playing music (0..1, before <see cref="MusicVolume"/>).</summary>
    public void SetMusicLevel(int voice, float volume)
    {
        if (voice > 0)
            backend.SetVolume(voice, Math.Clamp(volume * musicVolume, 0f, 1f));
    }

    public bool IsPlaying(int voice) => voice > 0 && backend.IsPlaying(voice);

    public void Stop(int voice)
    {
        if (voice > 0)
            backend.Stop(voice);
    }

    private int Start(AudioClip? clip, float volume, float pitch, bool loop)
    {
        if (clip == null)
            return 0;

        // the first play of each clip goes to the log, so a run without a sound device still shows what would sound
        if (!clip.Announced)
        {
            clip.Announced = true;
            Log.Info($"Sound \"{clip.Name}\" plays for the first time this run{(backend.IsAvailable ? "" : " (no sound device: silent)")}.");
        }

        return backend.Play(clip, Math.Clamp(volume * effectsVolume, 0f, 1f), Math.Clamp(pitch, 0.1f, 4f), loop);
    }

    // a damaged value (NaN) plays at full volume rather than silencing the game for good
    private static float ToVolume(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}

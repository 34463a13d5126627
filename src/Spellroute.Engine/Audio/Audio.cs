using Spellroute.Engine.Services;

namespace Spellroute.Engine.Audio;

/// <summary>
/// Plays sounds through the platform's backend (silent headless). The master volume (0..1) is kept in the
/// settings store under "masterVolume" when an engine runs. Sounds are effects (<see cref="Play"/>, scaled by
/// <see cref="EffectsVolume"/>) or music (<see cref="PlayMusic"/>, scaled by <see cref="MusicVolume"/>).
/// </summary>
public static class Audio
{
    public const string MasterVolumeKey = "masterVolume";

    private static readonly HashSet<AudioClip> Heard = new();
    private static float masterVolume = 1f;
    private static float effectsVolume = 1f;
    private static float musicVolume = 1f;

    /// <summary>The sound device in use; the executable sets it, everything else leaves it.</summary>
    public static IAudioBackend Backend { get; set; } = new NullAudioBackend();

    /// <summary>Overall loudness 0..1; stored in the settings when an engine runs.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = ToVolume(value);
            Backend.SetMasterVolume(masterVolume);
            EngineLoop.Current?.Settings.SetFloat(MasterVolumeKey, masterVolume);
        }
    }

    /// <summary>Loudness 0..1 of the effects, under the master volume; applies to effects started from now on.</summary>
    public static float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = ToVolume(value);
    }

    /// <summary>Loudness 0..1 of the music, under the master volume; music players read it every frame.</summary>
    public static float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = ToVolume(value);
    }

    /// <summary>Reads the stored master volume (1 when none is stored) and hands it to the backend.</summary>
    public static void LoadVolume(Services.SettingsStore settings)
    {
        masterVolume = ToVolume(settings.GetFloat(MasterVolumeKey, 1f));
        Backend.SetMasterVolume(masterVolume);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volume"/> (0..1) times the master volume.</summary>
    public static int Play(AudioClip? clip, float volume = 1f, float pitch = 1f) => Start(clip, volume, pitch, loop: false);

    /// <summary>Plays <paramref name="clip"/> over and over until <see cref="Stop"/>; 0 when nothing plays.</summary>
    public static int PlayLoop(AudioClip? clip, float volume = 1f, float pitch = 1f) => Start(clip, volume, pitch, loop: true);

    /// <summary>Loops <paramref name="clip"/> as music at <paramref name="volume"/> (0..1, before <see cref="MusicVolume"/>); 0 when nothing plays.</summary>
    public static int PlayMusic(AudioClip? clip, float volume) =>
        clip == null ? 0 : Backend.Play(clip, Math.Clamp(volume * MusicVolume, 0f, 1f), 1f, loop: true);

    /// <summary>Sets the loudness of playing music (0..1, before <see cref="MusicVolume"/>).</summary>
    public static void SetMusicLevel(int voice, float volume)
    {
        if (voice > 0)
            Backend.SetVolume(voice, Math.Clamp(volume * MusicVolume, 0f, 1f));
    }

    public static void Stop(int voice)
    {
        if (voice > 0)
            Backend.Stop(voice);
    }

    private static int Start(AudioClip? clip, float volume, float pitch, bool loop)
    {
        if (clip == null)
            return 0;

        // the first play of each clip goes to the log, so a run without a sound device still shows what would sound
        if (Heard.Add(clip))
            Log.Info($"Sound \"{clip.Name}\" plays for the first time this run{(Backend.IsAvailable ? "" : " (no sound device: silent)")}.");
        return Backend.Play(clip, Math.Clamp(volume * effectsVolume, 0f, 1f), Math.Clamp(pitch, 0.1f, 4f), loop);
    }

    // a damaged value (NaN) plays at full volume rather than silencing the game for good
    private static float ToVolume(float v) => float.IsNaN(v) ? 1f : Math.Clamp(v, 0f, 1f);
}

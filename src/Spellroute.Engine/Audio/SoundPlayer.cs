namespace Spellroute.Engine.Audio;

/// <summary>Plays a clip from a scene object: once or looping, when asked or whenever it becomes enabled; stops when disabled.</summary>
public sealed class SoundPlayer : Component
{
    [NonSerialized]
    private int voice;

    public AudioClip? Clip { get; set; }

    /// <summary>Loudness 0..1 before the master volume.</summary>
    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => voice > 0 && EngineLoop.Current?.Audio.IsPlaying(voice) == true;

    public void Play()
    {
        Stop();
        var audio = EngineLoop.Require().Audio;
        voice = Loop ? audio.PlayLoop(Clip, Volume, Pitch) : audio.Play(Clip, Volume, Pitch);
    }

    public void Stop()
    {
        EngineLoop.Current?.Audio.Stop(voice);
        voice = 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisable() => Stop();
}

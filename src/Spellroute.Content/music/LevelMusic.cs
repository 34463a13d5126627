using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Game.Core;

namespace Spellroute.Content.Music;

/// <summary>
/// The level's music: its mood's loop, faded in as the level loads and out when the result is shown, at
/// <see cref="loudness"/> under the music and master volumes. Silent without a sound device (headless, tests):
/// then no loop is even made, but the fade is kept all the same.
/// </summary>
public sealed class LevelMusic : Component
{
    public MusicMood mood;

    /// <summary>Loudness of the loop at full fade, 0..1: quiet, under the effects.</summary>
    public float loudness = 0.45f;

    /// <summary>Seconds of the fade in as the level loads.</summary>
    public float fadeInSeconds = 2f;

    /// <summary>Seconds of the fade out on the result screen; the loop stops once it is silent.</summary>
    public float fadeOutSeconds = 1.5f;

    [NonSerialized]
    private readonly Action fadeOut;

    [NonSerialized]
    private int voice;

    [NonSerialized]
    private float level;

    [NonSerialized]
    private float target = 1f;

    public LevelMusic() => fadeOut = () => target = 0f;

    /// <summary>Where the fade stands, 0 (silent) to 1.</summary>
    public float Level => level;

    protected override void OnEnable()
    {
        level = 0f;
        target = 1f;
        if (Platform.Audio.IsAvailable)
            voice = Platform.Audio.PlayMusic(MusicComposer.Loop(mood), 0f);
    }

    protected override void OnStart()
    {
        var hub = Observer.Instance;
        if (hub == null)
            return;
        hub.OnWinLevel.Subscribe(fadeOut);
        hub.OnLoseLevel.Subscribe(fadeOut);
    }

    protected override void OnUpdate()
    {
        var dt = Time.RealDeltaTime;
        level = level < target
            ? MathF.Min(target, level + (dt / MathF.Max(0.01f, fadeInSeconds)))
            : MathF.Max(target, level - (dt / MathF.Max(0.01f, fadeOutSeconds)));
        Platform.Audio.SetMusicLevel(voice, level * loudness);
        if (level <= 0f && target <= 0f && voice != 0)
        {
            Platform.Audio.Stop(voice);
            voice = 0;
        }
    }

    protected override void OnDisable()
    {
        Platform.Audio.Stop(voice);
        voice = 0;
    }
}

using Spellroute.Engine.Audio;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;

namespace Spellroute.Engine.Tests.Audio;

public sealed class AudioServiceTests
{
    private static readonly AudioClip Beep = AudioClip.Generate("Beep", 0.01f, _ => 0.5f);

    /// <summary>
    /// The volumes belong to their engine: the next engine starts at full volume whatever the last was told, and
    /// telling the service a volume stores nothing (the preferences keep the settings).
    /// </summary>
    [Fact]
    public void VolumesDieWithTheirEngineAndAreNeverStored()
    {
        var settings = new SettingsStore(null);
        var device = new NullAudioBackend();
        using (var first = new HeadlessHost(settings: settings, audio: device))
        {
            first.Engine.Audio.MasterVolume = 0.2f;
            first.Engine.Audio.EffectsVolume = 0.4f;
            first.Engine.Audio.MusicVolume = float.NaN;
            Assert.Equal((0.2f, 0.4f, 1f), (first.Engine.Audio.MasterVolume, first.Engine.Audio.EffectsVolume, first.Engine.Audio.MusicVolume));
            Assert.Equal(0.2f, device.MasterVolume);
        }

        Assert.False(settings.HasKey("masterVolume"));
        using var second = new HeadlessHost(settings: settings);
        Assert.Equal((1f, 1f, 1f), (second.Engine.Audio.MasterVolume, second.Engine.Audio.EffectsVolume, second.Engine.Audio.MusicVolume));
    }

    /// <summary>Each engine plays through its own device; the log names a clip the first time it plays in the process, once.</summary>
    [Fact]
    public void EachEnginePlaysThroughItsOwnDeviceAndLogsTheFirstPlay()
    {
        const string firstPlay = "Sound \"Beep\" plays for the first time this run (no sound device: silent).";
        for (var run = 0; run < 2; run++)
        {
            var device = new NullAudioBackend();
            using var host = new HeadlessHost(audio: device);
            Platform.Audio.Play(Beep);
            Platform.Audio.Play(Beep, 0.5f);
            Platform.Audio.Play(null);
            Assert.Equal(["Beep", "Beep"], device.Played);
            Assert.Equal(run == 0 ? 1 : 0, host.LogCapture.Count(firstPlay));
        }
    }

    /// <summary>An engine made before its window opened is handed the window's device: the volume told meanwhile goes with it, and so does what plays after.</summary>
    [Fact]
    public void ADeviceHandedOverTakesTheVolumeAndWhatPlaysAfter()
    {
        var early = new NullAudioBackend();
        using var host = new HeadlessHost(audio: early);
        host.Engine.Audio.MasterVolume = 0.3f;
        var window = new NullAudioBackend();

        host.Engine.AudioBackend = window;
        // a clip of its own: the first play of a clip in the process is another test's
        Platform.Audio.Play(AudioClip.Generate("Chirp", 0.01f, _ => 0.5f));

        Assert.Equal(0.3f, window.MasterVolume);
        Assert.Equal(["Chirp"], window.Played);
        Assert.Empty(early.Played);
    }
}

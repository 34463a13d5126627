using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Game.Settings;

namespace Spellroute.Game.Tests.Settings;

public sealed class PlayerPreferencesTests
{
    /// <summary>
    /// A run on a copy of the progress (a level chosen to replay) keeps the volumes in the preferences alone: a change
    /// is stored there, never in the progress, and the engine's sound hears it at once; the next run starts from it.
    /// </summary>
    [Fact]
    public void VolumesAreKeptInThePreferencesAndHeardByTheEngine()
    {
        var preferences = new SettingsStore(null);
        var progress = preferences.InMemoryCopy();
        using (var host = new HeadlessHost(settings: progress, preferences: preferences))
        {
            var prefs = PlayerPreferences.Current;
            prefs.MasterVolume = 0.4f;
            prefs.EffectsVolume = 0.3f;
            prefs.MusicVolume = 2f;
            Assert.Equal((0.4f, 0.3f, 1f), (host.Engine.Audio.MasterVolume, host.Engine.Audio.EffectsVolume, host.Engine.Audio.MusicVolume));
            Assert.Equal(0.4f, preferences.GetFloat(PlayerPreferences.MasterVolumeKey));
            Assert.False(progress.HasKey(PlayerPreferences.MasterVolumeKey));
            Assert.False(progress.HasKey(PlayerPreferences.EffectsVolumeKey));

            // another store's preferences are only kept: the running engine's sound follows its own
            PlayerPreferences.Of(new SettingsStore(null)).MasterVolume = 0f;
            Assert.Equal(0.4f, host.Engine.Audio.MasterVolume);
        }

        using var next = new HeadlessHost(settings: preferences);
        PlayerPreferences.Current.Apply(next.Engine.Audio);
        Assert.Equal((0.4f, 0.3f, 1f), (next.Engine.Audio.MasterVolume, next.Engine.Audio.EffectsVolume, next.Engine.Audio.MusicVolume));
    }
}

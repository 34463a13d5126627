using System.Globalization;
using System.Runtime.CompilerServices;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Services;

namespace Spellroute.Game.Settings;

/// <summary>
/// The player's preferences, kept in a settings store next to the progress: volumes, fullscreen, softer flashes,
/// the beam on a hold or a toggle, and hints. A stored value out of range or of the wrong kind is reported once
/// (per store and key) and the default is used; nothing else is touched until the player changes that setting.
/// The volumes are kept here and nowhere else: the engine's sound is told them (<see cref="Apply"/>, and at each
/// change made through the running engine's preferences) and never stores them itself.
/// </summary>
public sealed class PlayerPreferences
{
    public const string MasterVolumeKey = "masterVolume";
    public const string EffectsVolumeKey = "effectsVolume";
    public const string MusicVolumeKey = "musicVolume";
    public const string FullscreenKey = "fullscreen";
    public const string ReduceFlashingKey = "reduceFlashing";
    public const string BeamToggleKey = "beamToggle";
    public const string ShowHintsKey = "showHints";
    public const string HelpShownKey = "helpShown";
    public const string AnalyticsConsentKey = "analyticsConsent";
    public const string InstallIdKey = "installId";
    public const string AnalyticsEndpointKey = "analyticsEndpoint";

    public const float DefaultMasterVolume = 1f;
    public const float DefaultEffectsVolume = 0.9f;
    public const float DefaultMusicVolume = 0.5f;

    private static readonly ConditionalWeakTable<SettingsStore, PlayerPreferences> ByStore = new();

    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    private PlayerPreferences(SettingsStore store) => Store = store;

    /// <summary>The running engine's preferences store.</summary>
    public static PlayerPreferences Current => Of(Platform.Preferences);

    public SettingsStore Store { get; }

    /// <summary>Overall loudness, 0..1.</summary>
    public float MasterVolume
    {
        get => ReadVolume(MasterVolumeKey, DefaultMasterVolume);
        set => WriteVolume(MasterVolumeKey, value);
    }

    /// <summary>Loudness of the sound effects under the master volume, 0..1.</summary>
    public float EffectsVolume
    {
        get => ReadVolume(EffectsVolumeKey, DefaultEffectsVolume);
        set => WriteVolume(EffectsVolumeKey, value);
    }

    /// <summary>Loudness of the music under the master volume, 0..1.</summary>
    public float MusicVolume
    {
        get => ReadVolume(MusicVolumeKey, DefaultMusicVolume);
        set => WriteVolume(MusicVolumeKey, value);
    }

    public bool Fullscreen
    {
        get => ReadFlag(FullscreenKey, false);
        set => Store.SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>Softens the hit glow, the bursts and the flashes of spells, for players who find flashing hard.</summary>
    public bool ReduceFlashing
    {
        get => ReadFlag(ReduceFlashingKey, false);
        set => Store.SetInt(ReduceFlashingKey, value ? 1 : 0);
    }

    /// <summary>The beam starts at a click and stops at the next, instead of firing while the button is held.</summary>
    public bool BeamToggle
    {
        get => ReadFlag(BeamToggleKey, false);
        set => Store.SetInt(BeamToggleKey, value ? 1 : 0);
    }

    /// <summary>The levels' teaching lines and the first level's help are shown.</summary>
    public bool ShowHints
    {
        get => ReadFlag(ShowHintsKey, true);
        set => Store.SetInt(ShowHintsKey, value ? 1 : 0);
    }

    /// <summary>The first level has shown the help by itself once.</summary>
    public bool HelpShown
    {
        get => ReadFlag(HelpShownKey, false);
        set => Store.SetInt(HelpShownKey, value ? 1 : 0);
    }

    /// <summary>Whether the player was asked to share anonymous play statistics and answered.</summary>
    public bool AnalyticsConsentAnswered => Store.HasKey(AnalyticsConsentKey);

    /// <summary>Whether play statistics may leave the machine; off until the player says yes.</summary>
    public bool AnalyticsConsent
    {
        get => ReadFlag(AnalyticsConsentKey, false);
        set => Store.SetInt(AnalyticsConsentKey, value ? 1 : 0);
    }

    /// <summary>The OTLP/HTTP address play statistics go to when the environment names none; empty for none.</summary>
    public string AnalyticsEndpoint => Store.GetString(AnalyticsEndpointKey);

    /// <summary>This install's random id, made and stored the first time it is asked for.</summary>
    public string InstallId
    {
        get
        {
            var id = Store.GetString(InstallIdKey);
            if (id.Length is >= 8 and <= 64 && id.All(char.IsAsciiLetterOrDigit))
                return id;
            if (id.Length > 0)
                Report(InstallIdKey, "is not an install id", "a new one");
            id = AnalyticsResource.NewInstallId();
            Store.SetString(InstallIdKey, id);
            return id;
        }
    }

    public static PlayerPreferences Of(SettingsStore store) => ByStore.GetValue(store, static s => new PlayerPreferences(s));

    /// <summary>Hands the stored volumes to <paramref name="audio"/> (fullscreen is the window's, read when it opens).</summary>
    public void Apply(AudioService audio)
    {
        audio.MasterVolume = MasterVolume;
        audio.EffectsVolume = EffectsVolume;
        audio.MusicVolume = MusicVolume;
    }

    private float ReadVolume(string key, float fallback)
    {
        if (!Store.HasKey(key))
            return fallback;
        var v = Store.GetFloat(key, float.NaN);
        if (float.IsFinite(v) && v >= 0f && v <= 1f)
            return v;
        Report(key, float.IsNaN(v) ? "is not a number" : $"= {v.ToString(CultureInfo.InvariantCulture)} is not a volume from 0 to 1", fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    private bool ReadFlag(string key, bool fallback)
    {
        if (!Store.HasKey(key))
            return fallback;
        var v = Store.GetInt(key, int.MinValue);
        if (v is 0 or 1)
            return v == 1;
        Report(key, v == int.MinValue ? "is not a whole number" : $"= {v} is not 0 or 1", fallback ? "1" : "0");
        return fallback;
    }

    private void WriteVolume(string key, float value)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        Store.SetFloat(key, v);
        // the running engine hears a change to its own preferences at once; another store's is only kept
        if (EngineLoop.Current is not { } engine || !ReferenceEquals(engine.Preferences, Store))
            return;
        switch (key)
        {
            case MasterVolumeKey:
                engine.Audio.MasterVolume = v;
                break;
            case EffectsVolumeKey:
                engine.Audio.EffectsVolume = v;
                break;
            default:
                engine.Audio.MusicVolume = v;
                break;
        }
    }

    private void Report(string key, string problem, string fallback)
    {
        if (!warned.Add(key))
            return;
        Log.Warning($"Settings file {Store.Path ?? "(in memory)"}: \"{key}\" {problem}; using {fallback}.");
    }
}

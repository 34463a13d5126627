using System.Globalization;
using System.Runtime.CompilerServices;
using Spellroute.Engine;
using Spellroute.Engine.Audio;
using Spellroute.Engine.Input;
using Spellroute.Engine.Language;
using Spellroute.Engine.Services;

namespace Spellroute.Game.Settings;

/// <summary>
/// The player's preferences, kept in a settings store next to the progress: volumes, fullscreen, softer flashes,
/// the beam and the throw each on a hold or a toggle, hints, and the controls' bindings ("key.Throw" = "MouseRight", "pad.Throw" =
/// "LeftTrigger"; only the ones the player changed are stored). A stored value out of range or of the wrong kind is reported once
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
    public const string ThrowToggleKey = "throwToggle";
    public const string ShowHintsKey = "showHints";
    public const string HelpShownKey = "helpShown";
    public const string AnalyticsConsentKey = "analyticsConsent";
    public const string InstallIdKey = "installId";
    public const string AnalyticsEndpointKey = "analyticsEndpoint";
    public const string LanguageKey = "language";

    public const string WindowXKey = "windowX";
    public const string WindowYKey = "windowY";
    public const string WindowWidthKey = "windowWidth";
    public const string WindowHeightKey = "windowHeight";

    /// <summary>Stored bindings: the key or mouse button of an action under "key." + its name, its pad button under "pad.".</summary>
    public const string KeyBindingPrefix = "key.";
    public const string PadBindingPrefix = "pad.";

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

    /// <summary>A press of the throw takes the spell in the hand and the next press throws it, instead of throwing at the release.</summary>
    public bool ThrowToggle
    {
        get => ReadFlag(ThrowToggleKey, false);
        set => Store.SetInt(ThrowToggleKey, value ? 1 : 0);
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

    /// <summary>
    /// The code of the language the player chose in Settings ("ru"); "" until they choose one, and for a stored code no
    /// shipped language answers to (reported once), so the system's language is used.
    /// </summary>
    public string Language
    {
        get
        {
            var code = Store.GetString(LanguageKey);
            if (code.Length == 0 || Texts.Find(code) != null)
                return code;
            Report(LanguageKey, $"= \"{code}\" is not a language of the game", "the system's language");
            return "";
        }

        set => Store.SetString(LanguageKey, value);
    }

    /// <summary>Puts the chosen language in use, else the system's (<paramref name="systemLanguage"/>, "ru-RU"), else English.</summary>
    public void ApplyLanguage(string systemLanguage)
    {
        if (!Texts.Use(Language) && !Texts.Use(systemLanguage))
            Texts.Use(Texts.EnglishCode);
    }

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

    /// <summary>
    /// Where the window stood and how big it was when the game last closed (out of fullscreen); null before the first
    /// close, or when a stored value is not a whole number in reason (reported once).
    /// </summary>
    public (int X, int Y, int Width, int Height)? Window
    {
        get
        {
            if (!Store.HasKey(WindowWidthKey) && !Store.HasKey(WindowXKey))
                return null;
            var x = ReadInt(WindowXKey, -100_000, 100_000);
            var y = ReadInt(WindowYKey, -100_000, 100_000);
            var w = ReadInt(WindowWidthKey, 100, 32_768);
            var h = ReadInt(WindowHeightKey, 100, 32_768);
            return x is { } vx && y is { } vy && w is { } vw && h is { } vh ? (vx, vy, vw, vh) : null;
        }

        set
        {
            if (value is not { } v || Window == v)
                return;
            Store.SetInt(WindowXKey, v.X);
            Store.SetInt(WindowYKey, v.Y);
            Store.SetInt(WindowWidthKey, v.Width);
            Store.SetInt(WindowHeightKey, v.Height);
        }
    }

    public static PlayerPreferences Of(SettingsStore store) => ByStore.GetValue(store, static s => new PlayerPreferences(s));

    /// <summary>
    /// Hands the stored volumes to <paramref name="audio"/> and, when given, the stored controls to
    /// <paramref name="bindings"/> (the bot keeps the defaults: it presses the default buttons). Fullscreen is the
    /// window's, read when it opens.
    /// </summary>
    public void Apply(AudioService audio, InputBindings? bindings = null)
    {
        audio.MasterVolume = MasterVolume;
        audio.EffectsVolume = EffectsVolume;
        audio.MusicVolume = MusicVolume;
        if (bindings != null)
            LoadBindings(bindings);
    }

    /// <summary>
    /// Fills <paramref name="bindings"/> from the store: the defaults, then each stored binding. One that cannot be read,
    /// or that another action holds already, is reported once and its default kept (none, if that is taken too).
    /// </summary>
    public void LoadBindings(InputBindings bindings)
    {
        bindings.ResetToDefaults();
        // stored ones first leave their defaults, so two actions that swapped buttons read back swapped
        var stored = new List<(InputAction Action, bool Pad, string Key, InputSource Source)>();
        foreach (var action in InputBindings.Rebindable)
        {
            foreach (var pad in (ReadOnlySpan<bool>)[false, true])
            {
                var key = BindingKey(action, pad);
                if (!Store.HasKey(key))
                    continue;
                var id = Store.GetString(key, "\0");
                if (!InputSource.TryParse(id, pad, out var source))
                {
                    Report(key, id == "\0" ? "is not a name" : $"= \"{id}\" is not {(pad ? "a pad button" : "a key or mouse button")}", Default(action, pad).Id);
                    continue;
                }

                bindings.Clear(action, pad);
                stored.Add((action, pad, key, source));
            }
        }

        foreach (var (action, pad, key, source) in stored)
        {
            if (source.IsNone || bindings.TryBind(action, source, out _))
                continue;
            var holder = bindings.Holder(source);
            var fallback = Default(action, pad);
            if (fallback.IsNone || !bindings.TryBind(action, fallback, out _))
                fallback = InputSource.None;
            Report(key, $"= \"{source.Id}\" is bound to {holder} already", fallback.Id);
        }
    }

    private static InputSource Default(InputAction action, bool pad) => pad ? InputBindings.DefaultPad(action) : InputBindings.DefaultKey(action);

    /// <summary>Binds <paramref name="source"/> to <paramref name="action"/> in the running input and stores it; refused as <see cref="InputBindings.TryBind"/> refuses.</summary>
    public bool Rebind(InputAction action, InputSource source, out InputAction? heldBy)
    {
        if (!PlayerInput.Bindings.TryBind(action, source, out heldBy))
            return false;
        var isDefault = source == Default(action, source.IsPad);
        var key = BindingKey(action, source.IsPad);
        if (isDefault)
            Store.DeleteKey(key);
        else
            Store.SetString(key, source.Id);
        return true;
    }

    /// <summary>Every action back on its default buttons, and nothing of the player's bindings left in the store.</summary>
    public void ResetBindings()
    {
        foreach (var action in InputBindings.Rebindable)
        {
            foreach (var pad in (ReadOnlySpan<bool>)[false, true])
            {
                if (Store.HasKey(BindingKey(action, pad)))
                    Store.DeleteKey(BindingKey(action, pad));
            }
        }

        PlayerInput.Bindings.ResetToDefaults();
    }

    public static string BindingKey(InputAction action, bool pad) => (pad ? PadBindingPrefix : KeyBindingPrefix) + action;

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

    private int? ReadInt(string key, int min, int max)
    {
        var v = Store.GetInt(key, int.MinValue);
        if (v >= min && v <= max)
            return v;
        Report(key, v == int.MinValue ? "is not a whole number" : $"= {v} is not from {min} to {max}", "the system's placement");
        return null;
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

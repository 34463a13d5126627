using Spellroute.Engine;
using Spellroute.Engine.Language;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>
/// The settings card's controls, bound to the player's preferences: every change applies at once and is stored.
/// Opening the card reads the stored values again. A new language applies at once: every label of the game reads
/// its text again (see <see cref="BindingText"/>).
/// </summary>
public sealed class SettingsPanel : Component
{
    public Slider? master;

    public Slider? effects;

    public Slider? music;

    /// <summary>The percentages beside the sliders.</summary>
    public Text? masterValue;

    public Text? effectsValue;

    public Text? musicValue;

    /// <summary>The toggles, each showing its state on its label and colour.</summary>
    public Button? fullscreen;

    public Button? reduceFlashing;

    public Button? beam;

    public Button? throwMode;

    public Button? hints;

    /// <summary>Whether anonymous play statistics are shared (the first start's question set it).</summary>
    public Button? sharing;

    /// <summary>The language in use, by its own name; a click takes the next one.</summary>
    public Button? language;

    public void Refresh()
    {
        var prefs = PlayerPreferences.Current;
        SetSlider(master, masterValue, prefs.MasterVolume);
        SetSlider(effects, effectsValue, prefs.EffectsVolume);
        SetSlider(music, musicValue, prefs.MusicVolume);
        ShowFlag(fullscreen, Screen.FullScreen, "settings.on", "settings.off");
        ShowFlag(reduceFlashing, prefs.ReduceFlashing, "settings.on", "settings.off");
        ShowFlag(beam, prefs.BeamToggle, "settings.beam_toggle", "settings.beam_hold");
        ShowFlag(throwMode, prefs.ThrowToggle, "settings.throw_toggle", "settings.throw_hold");
        ShowFlag(hints, prefs.ShowHints, "settings.on", "settings.off");
        ShowFlag(sharing, prefs.AnalyticsConsent, "settings.on", "settings.off");
        if (language?.TargetGraphic is Image languageImage)
            languageImage.Color = MenuParts.Blue;
        if (language?.SceneObject.GetComponentInChildren<BindingText>() is { } name)
            name.Say(TextTable.NameKey);
    }

    /// <summary>Takes the next shipped language, at once, and keeps it as the player's choice.</summary>
    public void NextLanguage()
    {
        var languages = Texts.Languages;
        var at = 0;
        for (var i = 0; i < languages.Count; i++)
        {
            if (ReferenceEquals(languages[i], Texts.Current))
                at = i;
        }

        var next = languages[(at + 1) % languages.Count];
        Texts.Use(next.Code);
        PlayerPreferences.Current.Language = next.Code;
        Refresh();
    }

    public void OnMaster(float v)
    {
        PlayerPreferences.Current.MasterVolume = v;
        ShowPercent(masterValue, v);
    }

    public void OnEffects(float v)
    {
        PlayerPreferences.Current.EffectsVolume = v;
        ShowPercent(effectsValue, v);
    }

    public void OnMusic(float v)
    {
        PlayerPreferences.Current.MusicVolume = v;
        ShowPercent(musicValue, v);
    }

    public void FlipFullscreen()
    {
        Screen.FullScreen = !Screen.FullScreen;
        // Reads the mode back after the switch, so the preference holds what the screen reports,
        // not what was asked for.
        PlayerPreferences.Current.Fullscreen = Screen.FullScreen;
        Refresh();
    }

    public void FlipReduceFlashing()
    {
        var prefs = PlayerPreferences.Current;
        prefs.ReduceFlashing = !prefs.ReduceFlashing;
        Refresh();
    }

    public void FlipBeam()
    {
        var prefs = PlayerPreferences.Current;
        prefs.BeamToggle = !prefs.BeamToggle;
        Refresh();
    }

    public void FlipThrow()
    {
        var prefs = PlayerPreferences.Current;
        prefs.ThrowToggle = !prefs.ThrowToggle;
        Refresh();
    }

    public void FlipHints()
    {
        var prefs = PlayerPreferences.Current;
        prefs.ShowHints = !prefs.ShowHints;
        Refresh();
    }

    public void FlipSharing()
    {
        ConsentQuestion.Apply(!PlayerPreferences.Current.AnalyticsConsent);
        Refresh();
    }

    /// <summary>
    /// The slider and its label are checked separately, so either works without the other.
    /// </summary>
    private static void SetSlider(Slider? slider, Text? label, float v)
    {
        if (slider != null)
            slider.Value = v;
        ShowPercent(label, v);
    }

    private static void ShowPercent(Text? label, float v)
    {
        // Volumes are fractions: 0.5 reads 50%. Rounding comes before the cast, which alone would
        // cut 0.29 down if its product fell just under 29; exact halves go to the even number, so
        // 0.125 reads 12%.
        if (label != null)
            label.Content = $"{(int)MathF.Round(v * 100f)}%";
    }

    private static void ShowFlag(Button? button, bool on, string onKey, string offKey)
    {
        if (button == null)
            return;
        if (button.TargetGraphic is Image image)
            image.Color = on ? ResultCard.WinGreen : MenuParts.Off;
        if (button.SceneObject.GetComponentInChildren<BindingText>() is { } label)
            label.Say(on ? onKey : offKey);
    }
}

using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Screens;

/// <summary>
/// The settings card's controls, bound to the player's preferences: every change applies at once and is stored.
/// Opening the card reads the stored values again.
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

    public void Refresh()
    {
        var prefs = PlayerPreferences.Current;
        SetSlider(master, masterValue, prefs.MasterVolume);
        SetSlider(effects, effectsValue, prefs.EffectsVolume);
        SetSlider(music, musicValue, prefs.MusicVolume);
        ShowFlag(fullscreen, Screen.FullScreen, "On", "Off");
        ShowFlag(reduceFlashing, prefs.ReduceFlashing, "On", "Off");
        ShowFlag(beam, prefs.BeamToggle, "Click on, click off", "Hold to cast");
        ShowFlag(throwMode, prefs.ThrowToggle, "Click on, click to throw", "Let go to throw");
        ShowFlag(hints, prefs.ShowHints, "On", "Off");
        ShowFlag(sharing, prefs.AnalyticsConsent, "On", "Off");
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

    private static void SetSlider(Slider? slider, Text? label, float v)
    {
        if (slider != null)
            slider.Value = v;
        ShowPercent(label, v);
    }

    private static void ShowPercent(Text? label, float v)
    {
        if (label != null)
            label.Content = $"{(int)MathF.Round(v * 100f)}%";
    }

    private static void ShowFlag(Button? button, bool on, string onText, string offText)
    {
        if (button == null)
            return;
        if (button.TargetGraphic is Image image)
            image.Color = on ? ResultCard.WinGreen : MenuParts.Off;
        if (button.SceneObject.GetComponentInChildren<Text>() is { } text)
            text.Content = on ? onText : offText;
    }
}

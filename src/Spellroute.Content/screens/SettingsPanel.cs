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
    public Slider? Master { get; set; }

    public Slider? Effects { get; set; }

    public Slider? Music { get; set; }

    public Text? MasterValue { get; set; }

    public Text? EffectsValue { get; set; }

    public Text? MusicValue { get; set; }

    public Button? Fullscreen { get; set; }

    public Button? ReduceFlashing { get; set; }

    public Button? Beam { get; set; }

    public Button? Hints { get; set; }

    public void Refresh()
    {
        var prefs = PlayerPreferences.Current;
        SetSlider(Master, MasterValue, prefs.MasterVolume);
        SetSlider(Effects, EffectsValue, prefs.EffectsVolume);
        SetSlider(Music, MusicValue, prefs.MusicVolume);
        ShowFlag(Fullscreen, Screen.FullScreen, "On", "Off");
        ShowFlag(ReduceFlashing, prefs.ReduceFlashing, "On", "Off");
        ShowFlag(Beam, prefs.BeamToggle, "Click on, click off", "Hold the button");
        ShowFlag(Hints, prefs.ShowHints, "On", "Off");
    }

    public void OnMaster(float v)
    {
        PlayerPreferences.Current.MasterVolume = v;
        ShowPercent(MasterValue, v);
    }

    public void OnEffects(float v)
    {
        PlayerPreferences.Current.EffectsVolume = v;
        ShowPercent(EffectsValue, v);
    }

    public void OnMusic(float v)
    {
        PlayerPreferences.Current.MusicVolume = v;
        ShowPercent(MusicValue, v);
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

    public void FlipHints()
    {
        var prefs = PlayerPreferences.Current;
        prefs.ShowHints = !prefs.ShowHints;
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

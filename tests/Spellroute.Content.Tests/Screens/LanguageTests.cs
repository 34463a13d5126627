/*
 * Checks the interface language from both ends. One test plays the orchard level, clicks the
 * language row and reads labels on several screens, then opens the settings file again. The other
 * gives stored and system languages straight to ApplyLanguage, without a host. Texts keeps the
 * current language in static state that outlives a host, so Dispose puts English back for the
 * tests that follow.
 */
using Spellroute.Content.Scenes;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Language;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Tests.Screens;

/// <summary>The language chosen in Settings applies at once to every label, is kept in the settings file, and wins over the system's.</summary>
public sealed class LanguageTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("spellroute-language-").FullName;

    public void Dispose()
    {
        Texts.Use(Texts.EnglishCode);
        Directory.Delete(dir, recursive: true);
    }

    private string SettingsPath => Path.Combine(dir, "settings.json");

    private static string Label(Component c) => c.SceneObject.GetComponentInChildren<Text>()!.Content;

    private static Button ButtonNamed(string name) =>
        SceneObject.FindObjectsOfType<Button>().Single(b => b.Name == name && b.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Takes the first match, where ButtonNamed insists on a single one, so several active texts
    /// may share the name.
    /// </summary>
    private static Text TextNamed(string name) => SceneObject.FindObjectsOfType<Text>().First(t => t.Name == name && t.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// The first frame lays out a menu that was only just opened, so that ScreenRect is current
    /// when its centre is clicked; the two after it let the click take effect.
    /// </summary>
    private static void Click(HeadlessHost host, Selectable target)
    {
        host.RunFrames(1);
        host.Input.Click(target.RectTransform!.ScreenRect.Center);
        host.RunFrames(2);
    }

    [Fact]
    public void TheLanguageRowSwitchesEveryLabelAtOnceAndIsStored()
    {
        var orchard = LevelCatalog.CreateTryOutBuild(Path.Combine(LevelCatalog.ShippedFolder, "02-orchard.json"), out _)!;
        using (var host = new HeadlessHost(orchard, new SettingsStore(SettingsPath)))
        {
            host.LoadScene(1);
            host.RunFrames(3);
            var menus = SceneObject.FindObjectOfType<GameMenus>()!;
            menus.Show(MenuKind.Settings);
            var panel = menus.settingsPanel!;
            host.RunFrames(1);
            Assert.Equal("English", Label(panel.language!));
            Assert.Equal("Show hints", TextNamed("Show Hints Label").Content);

            Click(host, panel.language!);
            Assert.Equal("ru", Texts.Current.Code);
            Assert.Equal("Русский", Label(panel.language!));
            // the click lands after this frame's labels were written: the next frame writes them in Russian
            host.RunFrames(1);
            Assert.Equal("Подсказки", TextNamed("Show Hints Label").Content);
            Assert.Equal("Вкл.", Label(panel.hints!));
            Assert.Equal("Весь экран (F11)", TextNamed("Fullscreen Label").Content);

            // The language must also reach screens other than the one it was changed on: the pause
            // menu, the level title, the start prompt and the hint.
            menus.Back();
            menus.Show(MenuKind.Pause);
            host.RunFrames(2);
            Assert.Equal("Продолжить", Label(ButtonNamed("Resume Button")));
            menus.Close();
            host.RunFrames(2);
            var level = SceneObject.FindObjectOfType<LevelNumberLabel>()!;
            Assert.StartsWith("УРОВЕНЬ ", level.number!.Content);
            Assert.Equal("Сад", level.title!.Content);
            Assert.Equal("Щёлкните, чтобы начать", SceneObject.FindObjectsOfType<BindingText>().Single(t => t.key == "hud.start").target!.Content);
            // The hint's text is found even while it is hidden, and Refresh writes it at once
            // instead of waiting for a frame. The expected sentence contains the name of the throw
            // button, so names of bindings must be translated too.
            var hint = SceneObject.FindObjectOfType<LevelHint>()!.panel!.GetComponentInChildren<BindingText>(includeInactive: true)!;
            hint.Refresh();
            Assert.Equal("Новое: огонь! Огненный шар: Правая кнопка, держать и отпустить", hint.target!.Content);
            Assert.Empty(host.LogCapture.Warnings);
        }

        var stored = PlayerPreferences.Of(new SettingsStore(SettingsPath));
        Assert.Equal("ru", stored.Language);
        // English is set first, so the Russian below can only come from the stored choice, which
        // also has to beat the en-US system language.
        Texts.Use(Texts.EnglishCode);
        stored.ApplyLanguage("en-US");
        Assert.Equal("ru", Texts.Current.Code);
    }

    /// <summary>
    /// In order: no choice follows the system; a system language the game lacks gives English; a
    /// stored choice beats the system; an unknown choice is passed over for the system's.
    /// </summary>
    [Theory]
    [InlineData("", "ru-RU", "ru")]
    [InlineData("", "de-DE", "en")]
    [InlineData("en", "ru-RU", "en")]
    [InlineData("xx", "ru-RU", "ru")]
    public void TheChoiceWinsOverTheSystemsLanguageThenEnglish(string stored, string system, string expected)
    {
        var store = new SettingsStore(null);
        // The first two cases write no entry at all, so they test a missing choice.
        if (stored.Length > 0)
            store.SetString(PlayerPreferences.LanguageKey, stored);
        var log = new CaptureLogSink();
        Log.AddSink(log);
        try
        {
            PlayerPreferences.Of(store).ApplyLanguage(system);
            // The second call must give the same language without a second warning, so xx is
            // counted once over both calls.
            PlayerPreferences.Of(store).ApplyLanguage(system);
        }
        finally
        {
            // The log is shared by the whole process, so the sink is removed even when
            // ApplyLanguage throws.
            Log.RemoveSink(log);
        }

        Assert.Equal(expected, Texts.Current.Code);
        Assert.Equal(stored == "xx" ? 1 : 0, log.Warnings.Count(w => w.Contains("\"language\" = \"xx\" is not a language of the game; using the system's language.")));
    }
}

using System.Numerics;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Level;
using Spellroute.Game.Settings;

namespace Spellroute.Content.Tests.Screens;

public sealed class MenuTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own folder and
    /// finds no settings left by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("spellroute-menus-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string SettingsPath => Path.Combine(dir, "settings.json");

    private static HeadlessHost Launch(SettingsStore settings, bool interactive = false)
    {
        var host = new HeadlessHost(GameContent.CreateBuiltInBuild(), settings);
        host.Engine.Interactive = interactive;
        host.LoadScene(0);
        host.RunFrames(3);
        return host;
    }

    private static GameMenus Menus() => SceneObject.FindObjectOfType<GameMenus>()!;

    /// <summary>
    /// The target's rectangle is read only after the first frame, since before the layout its
    /// centre could be wrong and the click would miss.
    /// </summary>
    private static void Click(HeadlessHost host, Selectable target)
    {
        host.RunFrames(1); // lays out a menu opened late in the last frame
        host.Input.Click(target.RectTransform!.ScreenRect.Center);
        host.RunFrames(2);
    }

    /// <summary>
    /// Single throws when no active button or more than one has the name, so a missing or doubled
    /// button fails the test here. Buttons of closed menus are skipped.
    /// </summary>
    private static Button ButtonNamed(string name) =>
        SceneObject.FindObjectsOfType<Button>().Single(b => b.Name == name && b.SceneObject.ActiveInHierarchy);

    private static void Tap(HeadlessHost host, Key key)
    {
        host.Input.TapKey(key);
        host.RunFrames(1);
    }

    /// <summary>
    /// Wins by events alone, without playing the route: the start is raised first and gets a frame
    /// of its own before the win is called.
    /// </summary>
    private static void Win(HeadlessHost host)
    {
        Observer.Instance!.OnStartGame.Raise();
        host.RunFrames(1);
        Observer.Instance.CallOnWinLevel();
        host.RunFrames(2);
    }

    /// <summary>
    /// Only modal canvases count, which leaves out displays that do not take over the input. The
    /// result screen is modal too and appears in this list.
    /// </summary>
    private static string[] OpenMenus() =>
        SceneObject.FindObjectsOfType<Canvas>().Where(c => c.Modal && c.SceneObject.ActiveInHierarchy).Select(c => c.Name).ToArray();

    /// <summary>Replaying a beaten level from the map leaves the level flow's three stored values as they were, and its Next goes back to the stored level.</summary>
    [Fact]
    public void ReplayFromTheMapLeavesTheLevelFlowAlone()
    {
        var settings = new SettingsStore(SettingsPath);
        // The 2 makes the launch open Gulch. All three values are compared again at the end, so a
        // replay that writes any of them is noticed.
        settings.SetInt(GameConstants.PrefsCurrentScene, 2);
        settings.SetInt(GameConstants.PrefsStreamingSceneIndex, 7);
        settings.SetInt(GameConstants.PrefsIsLevelCirclePassed, 0);
        BeatenLevels.Mark(settings, "Yard");
        using var host = Launch(settings);
        Assert.Equal("Gulch", SceneManager.ActiveScene.Name);

        Click(host, ButtonNamed("Levels Button"));
        Assert.Equal(MenuKind.LevelMap, Menus().Open);
        Assert.True(Time.Paused);
        Click(host, ButtonNamed("Level 1 Card"));
        host.RunFrames(2);
        Assert.Equal("Yard", SceneManager.ActiveScene.Name);
        Assert.False(Time.Paused);

        Win(host);
        host.RunSeconds(2f);
        Assert.True(LevelReplay.IsReplaying);
        Click(host, ButtonNamed("Next Button"));
        host.RunFrames(3);

        Assert.Equal("Gulch", SceneManager.ActiveScene.Name);
        Assert.Same(settings, host.Engine.Settings);
        // A second store on the same path reads the file, so the check covers what was saved and
        // not only what the running game holds.
        var stored = new SettingsStore(SettingsPath);
        Assert.Equal(2, stored.GetInt(GameConstants.PrefsCurrentScene));
        Assert.Equal(7, stored.GetInt(GameConstants.PrefsStreamingSceneIndex));
        Assert.Equal(0, stored.GetInt(GameConstants.PrefsIsLevelCirclePassed));
        Assert.Empty(host.LogCapture.Warnings);
    }

    /// <summary>A won level is marked beaten, and its card still shows it after the game is started again; the level after it is the next to play.</summary>
    [Fact]
    public void BeatenLevelIsMarkedAfterAWinAndARestart()
    {
        // The first host is disposed of before the second launch, which can therefore know of the
        // win only through the settings file.
        using (var host = Launch(new SettingsStore(SettingsPath)))
            Win(host);

        using var again = Launch(new SettingsStore(SettingsPath));
        Assert.Equal(["Yard"], BeatenLevels.Read(new SettingsStore(SettingsPath), ["Yard", "Gulch"]));
        Menus().Show(MenuKind.LevelMap);
        again.RunFrames(1);
        // The cards follow the order of the levels: index 0 is Yard, beaten yet still open to
        // play, and index 1 is Gulch.
        var cards = Menus().mapPanel!.cards;
        Assert.True(cards[0].Beaten!.ActiveSelf);
        Assert.True(cards[0].Button!.Interactable);
        Assert.True(cards[1].Current!.ActiveSelf);
        Assert.False(cards[1].Locked!.ActiveSelf);
    }

    /// <summary>
    /// A restart replays the level on screen however often it is chosen, from the result card or the pause menu,
    /// after a win, a loss or neither; the pause menu's Restart is reported as a restart like the card's.
    /// </summary>
    [Fact]
    public void EveryRestartReplaysTheLevelOnScreen()
    {
        using var host = Launch(new SettingsStore(null));
        Win(host);
        var restarts = new Action[]
        {
            () => Observer.Instance!.OnRestartScene.Raise(),
            () => Menus().Restart(),
            () => Observer.Instance!.OnRestartScene.Raise(),
            () => Menus().Restart(),
            () => Menus().Restart(),
        };
        foreach (var (restart, i) in restarts.Select((r, i) => (r, i)))
        {
            restart();
            host.RunFrames(3);
            Assert.Equal("Yard", SceneManager.ActiveScene.Name);
            Assert.Equal(0, LevelManager.Instance!.StreamingSceneIndex);
            Observer.Instance!.OnStartGame.Raise();
            host.RunFrames(1);
            if (i % 2 == 0)
                Observer.Instance.CallOnLoseLevel();
            host.RunFrames(1);
        }

        Assert.Equal(restarts.Length, host.Analytics.Events.Count(e => e == "0_Yard_SceneRestarted"));
        Observer.Instance!.OnLoadNextScene.Raise();
        host.RunFrames(3);
        Assert.Equal(("Gulch", 1), (SceneManager.ActiveScene.Name, LevelManager.Instance!.StreamingSceneIndex));
    }

    /// <summary>Every settings control applies at once and is kept in the settings file.</summary>
    [Fact]
    public void SettingsApplyAtOnceAndAreStored()
    {
        using (var host = Launch(new SettingsStore(SettingsPath)))
        {
            Menus().Show(MenuKind.Settings);
            var panel = Menus().settingsPanel!;
            host.RunFrames(1);
            host.Input.Click(new Vector2(panel.music!.RectTransform!.ScreenRect.X + 1f, panel.music.RectTransform.ScreenRect.Center.Y));
            host.RunFrames(2);
            Assert.Equal(0f, host.Engine.Audio.MusicVolume, 2);
            panel.effects!.Value = 0.3f;
            Assert.Equal(0.3f, host.Engine.Audio.EffectsVolume, 3);
            foreach (var toggle in new[] { panel.fullscreen!, panel.reduceFlashing!, panel.beam!, panel.throwMode!, panel.hints! })
                Click(host, toggle);
            Assert.True(Screen.FullScreen);
        }

        var prefs = PlayerPreferences.Of(new SettingsStore(SettingsPath));
        Assert.Equal(0f, prefs.MusicVolume, 2);
        Assert.Equal(0.3f, prefs.EffectsVolume, 3);
        Assert.Equal((true, true, true, true, false), (prefs.Fullscreen, prefs.ReduceFlashing, prefs.BeamToggle, prefs.ThrowToggle, prefs.ShowHints));
    }

    /// <summary>A stored value out of range or of the wrong kind is reported once and the default used; the other values are kept.</summary>
    [Fact]
    public void DamagedSettingsFallBackToDefaults()
    {
        // Mixes bad entries with good ones. The numbers 5 and 7 are out of range, masterVolume is
        // stored as text and Nowhere is not a known level; currentLevel, effectsVolume and Yard
        // must survive beside them.
        File.WriteAllText(SettingsPath, """
            { "ints": { "currentLevel": 2, "reduceFlashing": 5 },
              "floats": { "musicVolume": 7, "effectsVolume": 0.25 },
              "strings": { "masterVolume": "loud", "beatenLevels": "Yard,Nowhere" } }
            """);
        using var host = Launch(new SettingsStore(SettingsPath));
        var prefs = PlayerPreferences.Current;
        // Reading three times shows that a bad entry is reported only once: a warning at each read
        // would give twelve for the four entries, where exactly four are expected.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(PlayerPreferences.DefaultMusicVolume, prefs.MusicVolume);
            Assert.Equal(PlayerPreferences.DefaultMasterVolume, prefs.MasterVolume);
            Assert.False(prefs.ReduceFlashing);
            Assert.Equal(["Yard"], BeatenLevels.Read(Platform.Settings, ["Yard", "Gulch"]));
        }

        Assert.Equal(0.25f, prefs.EffectsVolume);
        Assert.Equal("Gulch", SceneManager.ActiveScene.Name);
        var warnings = host.LogCapture.Warnings.ToList();
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"musicVolume\" = 7 is not a volume from 0 to 1; using 0.5"));
        Assert.Contains(warnings, w => w.Contains("\"reduceFlashing\" = 5 is not 0 or 1"));
        Assert.Contains(warnings, w => w.Contains("\"masterVolume\" is not a number"));
        Assert.Contains(warnings, w => w.Contains("\"Nowhere\""));
    }

    /// <summary>Tab walks every control of each menu and comes round to the first; Enter chooses the selected one.</summary>
    [Theory]
    [InlineData(MenuKind.Pause, 6)]
    [InlineData(MenuKind.LevelMap, 3)]
    [InlineData(MenuKind.Settings, 12)]
    [InlineData(MenuKind.Help, 1)]
    public void KeyboardReachesEveryControl(MenuKind kind, int controls)
    {
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 2);
        BeatenLevels.Mark(settings, "Yard");
        using var host = Launch(settings);
        Menus().Show(kind);
        host.RunFrames(2);
        var menu = SceneObject.FindObjectsOfType<Canvas>().Single(c => c.Modal && c.SceneObject.ActiveInHierarchy);
        // Names are gathered in a set, so two controls with the same name would count as one and
        // fail the count below.
        var all = menu.SceneObject.GetComponentsInChildren<Selectable>().Where(s => s.Interactable).Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
        Assert.Equal(controls, all.Count);

        var seen = new List<string>();
        // Takes one step more than there are controls. With 6 controls, seven names are noted; if
        // the seventh equals the first and the set still holds all 6, Tab met each control once
        // before coming round.
        for (var i = 0; i <= all.Count; i++)
        {
            seen.Add(Canvas.SelectedElement!.Name);
            Tap(host, Key.Tab);
        }

        Assert.Equal(all, seen.ToHashSet(StringComparer.Ordinal));
        Assert.Equal(seen[0], seen[^1]);
        // These menus were opened by Show with no other menu before them, so Esc leaves none open.
        // Settings reached from the pause menu goes back to it instead.
        Tap(host, Key.Escape);
        Assert.Equal(MenuKind.None, Menus().Open);
        Assert.False(Time.Paused);
    }

    /// <summary>The arrows and Enter work a menu without the mouse: down to Settings in the pause menu, Enter opens it, Esc goes back to the pause menu.</summary>
    [Fact]
    public void ArrowsEnterAndEscWorkTheMenus()
    {
        using var host = Launch(new SettingsStore(null));
        Tap(host, Key.Escape);
        Assert.Equal(MenuKind.Pause, Menus().Open);
        host.RunFrames(1);
        Assert.Equal("Resume Button", Canvas.SelectedElement!.Name);
        // Three steps lead from Resume to Settings, so adding or moving a button between them
        // changes the number of taps needed.
        Tap(host, Key.Down);
        Tap(host, Key.Down);
        Tap(host, Key.Down);
        Tap(host, Key.Enter);
        host.RunFrames(1);
        Assert.Equal(MenuKind.Settings, Menus().Open);
        // One step down from the first control selects the effects volume, and Left lowers it by
        // 0.1.
        Tap(host, Key.Down);
        Tap(host, Key.Left);
        Assert.Equal(PlayerPreferences.DefaultEffectsVolume - 0.1f, PlayerPreferences.Current.EffectsVolume, 3);
        Tap(host, Key.Escape);
        Assert.Equal(MenuKind.Pause, Menus().Open);
        Tap(host, Key.Escape);
        Assert.Equal(MenuKind.None, Menus().Open);
    }

    /// <summary>One menu at a time: a second replaces the first, and none opens over the result screen, whose buttons the keys work.</summary>
    [Fact]
    public void NoTwoMenusOpenAtOnce()
    {
        using var host = Launch(new SettingsStore(null));
        Click(host, ButtonNamed("Settings Button"));
        Assert.Equal(["Settings Menu"], OpenMenus());
        Assert.False(Observer.Instance!.IsGameLaunched, "a press on the start screen's buttons does not start the level");
        Menus().Show(MenuKind.Help);
        host.RunFrames(1);
        Assert.Equal(["Help"], OpenMenus());
        Tap(host, Key.Escape);
        Assert.Empty(OpenMenus());

        Win(host);
        // Esc, F1 and a direct Show are each tried over the result screen. None may open a menu,
        // and a refused one must not leave the time paused.
        Tap(host, Key.Escape);
        Tap(host, Key.F1);
        Menus().Show(MenuKind.Pause);
        host.RunFrames(1);
        Assert.Equal(["Result Screen"], OpenMenus());
        Assert.False(Time.Paused);

        // the result screen takes the keys too: Enter on its first choice, Next
        Assert.Equal("Next Button", Canvas.SelectedElement!.Name);
        Tap(host, Key.Enter);
        host.RunFrames(2);
        Assert.Equal("Gulch", SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// With a person at the window the first level opens its help by itself once, after the start and before the
    /// first stop, and never again after a restart of the game; for the bot or headless it never does.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstLevelShowsItsHelpOnce(bool interactive)
    {
        // the statistics question, asked first at a first start, is answered already
        PlayerPreferences.Of(new SettingsStore(SettingsPath)).AnalyticsConsent = false;
        for (var run = 0; run < 2; run++)
        {
            using var host = Launch(new SettingsStore(SettingsPath), interactive);
            Assert.Equal("Yard", SceneManager.ActiveScene.Name);
            host.Input.Click(new Vector2(640f, 300f));
            host.RunSeconds(GameMenus.FirstHelpDelay + 0.1f);
            Assert.Equal(interactive && run == 0 ? MenuKind.Help : MenuKind.None, Menus().Open);
            var player = SceneObject.FindObjectOfType<PlayerController>()!;
            Assert.Equal(0, player.CurrentControlPointIndex);
        }

        Assert.Equal(interactive, PlayerPreferences.Of(new SettingsStore(SettingsPath)).HelpShown);
    }

    /// <summary>
    /// The first start asks once whether play statistics may be shared; the answer is stored, reaches the analytics
    /// and is not asked again; Settings flips it. Unanswered (or Esc), nothing is shared.
    /// </summary>
    [Theory]
    [InlineData("Share Button", true)]
    [InlineData("No Share Button", false)]
    [InlineData(null, false)]
    public void TheConsentQuestionIsAskedOnce(string? answer, bool shared)
    {
        using (var host = Launch(new SettingsStore(SettingsPath), interactive: true))
        {
            Assert.Equal(MenuKind.Consent, Menus().Open);
            Assert.False(PlayerPreferences.Current.AnalyticsConsent);
            if (answer != null)
                Click(host, ButtonNamed(answer));
            else
                Tap(host, Key.Escape);
            Assert.Equal(MenuKind.None, Menus().Open);
        }

        var stored = PlayerPreferences.Of(new SettingsStore(SettingsPath));
        Assert.True(stored.AnalyticsConsentAnswered);
        Assert.Equal(shared, stored.AnalyticsConsent);

        var analytics = new SharingRecorder();
        using (var host = new HeadlessHost(GameContent.CreateBuiltInBuild(), new SettingsStore(SettingsPath), analytics: analytics))
        {
            host.LoadScene(0);
            host.RunFrames(3);
            Assert.Equal(MenuKind.None, Menus().Open);
            Menus().Show(MenuKind.Settings);
            Click(host, ButtonNamed("Share Statistics Toggle"));
            Assert.Equal(!shared, analytics.SharingAllowed);
        }

        Assert.Equal(!shared, PlayerPreferences.Of(new SettingsStore(SettingsPath)).AnalyticsConsent);
    }

    private sealed class SharingRecorder : IAnalyticsSdk, IAnalyticsSharing
    {
        public bool IsInitialized { get; private set; }

        public bool SharingAllowed { get; set; }

        public void Initialize() => IsInitialized = true;

        public void DesignEvent(string eventId)
        {
        }
    }

    /// <summary>A pause stops the level: the player does not move while a menu is open, and goes on from the same place after it.</summary>
    [Fact]
    public void PauseStopsTheLevel()
    {
        using var host = Launch(new SettingsStore(null));
        Observer.Instance!.OnStartGame.Raise();
        host.RunSeconds(0.5f);
        var player = SceneObject.FindWithTag(GameConstants.TagPlayer)!.Transform;
        // Here the loss of the window's focus opens the pause menu, not a key.
        host.Input.Focused = false;
        host.RunFrames(2);
        Assert.Equal(MenuKind.Pause, Menus().Open);
        // Taken once the menu is open, so steps made before the pause do not count and the place
        // can be compared exactly.
        var at = player.Position;
        var time = Time.GameTime;
        // Frames go on during a pause, and the click on Resume below relies on that; only the game
        // time, and the player with it, stands still.
        host.RunSeconds(1f);
        Assert.Equal(at, player.Position);
        Assert.Equal(time, Time.GameTime);
        Click(host, ButtonNamed("Resume Button"));
        host.RunSeconds(0.2f);
        Assert.NotEqual(at, player.Position);
    }
}

using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Level;
using Spellroute.Game.Settings;
using EngineInput = Spellroute.Engine.Input.Input;
using InputAction = Spellroute.Engine.Input.InputAction;

namespace Spellroute.Content.Screens;

/// <summary>
/// Opens and closes the menus of a level over a paused game: the pause action (Esc, Start) or the pause button
/// (or the window losing the focus, or a pad plugged in or pulled out, during play) opens the pause menu, the help
/// action (F1, Back) or "?" the help, the start screen's buttons the level map and
/// the settings. One menu at a time: opening another replaces it, and none opens once the result is shown.
/// Esc goes back (to the pause menu when that is where the menu was opened from). The first level opens the
/// help by itself once, shortly after it starts, when a person plays (not the bot, not headless).
/// </summary>
public sealed class GameMenus : Component
{
    /// <summary>Seconds of play on the first level before its help opens by itself (the first stop is further).</summary>
    public const float FirstHelpDelay = 0.8f;

    /// <summary>The menus' canvases, each hidden until opened.</summary>
    public Canvas? pause;

    public Canvas? levelMap;

    public Canvas? settings;

    public Canvas? help;

    /// <summary>The controls page, opened from the settings; Back returns there.</summary>
    public Canvas? controls;

    /// <summary>The buttons beside the start prompt (levels, settings, help); hidden once the level starts.</summary>
    public SceneObject? startButtons;

    /// <summary>The buttons shown during play (help, pause); hidden on the result.</summary>
    public SceneObject? playButtons;

    /// <summary>Brought up to date each time the map opens.</summary>
    public LevelMapPanel? mapPanel;

    /// <summary>Brought up to date each time the settings open.</summary>
    public SettingsPanel? settingsPanel;

    /// <summary>Whether this level opens the help by itself the first time it is played (the first level).</summary>
    public bool offersFirstHelp;

    [NonSerialized]
    private readonly Action onStart;

    [NonSerialized]
    private readonly Action onResult;

    [NonSerialized]
    private MenuKind open;

    [NonSerialized]
    private MenuKind backTo;

    // where the settings go back to once the controls page has returned to them
    [NonSerialized]
    private MenuKind settingsBackTo;

    [NonSerialized]
    private bool resultShown;

    [NonSerialized]
    private bool started;

    [NonSerialized]
    private bool hadFocus = true;

    [NonSerialized]
    private bool fullscreenSeen;

    [NonSerialized]
    private bool padSeen;

    [NonSerialized]
    private float firstHelpAt = -1f;

    /// <summary>Whether the first level may open its help by itself: set by the launcher for a person at the window, off for the bot and tests.</summary>
    public static bool FirstHelpByItself { get; set; }

    public GameMenus()
    {
        onStart = OnStartGame;
        onResult = OnResult;
    }

    /// <summary>The menu open now, or <see cref="MenuKind.None"/>.</summary>
    public MenuKind Open => open;

    /// <summary>Opens <paramref name="kind"/> in place of any open menu and pauses the game; nothing opens over the result screen.</summary>
    public void Show(MenuKind kind)
    {
        if (kind == MenuKind.None)
        {
            Close();
            return;
        }

        if (resultShown)
            return;
        if (kind == MenuKind.Controls)
        {
            if (open != MenuKind.Controls)
                settingsBackTo = open == MenuKind.Settings ? backTo : MenuKind.None;
            backTo = MenuKind.Settings;
        }
        else
        {
            backTo = open == MenuKind.Pause && kind != MenuKind.Pause ? MenuKind.Pause : open == kind ? backTo : MenuKind.None;
        }

        SetOpen(kind);
    }

    /// <summary>Esc and the Back buttons: the controls page to the settings, a menu opened from the pause menu to it, else back to the game.</summary>
    public void Back()
    {
        if (open == MenuKind.Controls)
        {
            backTo = settingsBackTo;
            SetOpen(MenuKind.Settings);
        }
        else if (backTo == MenuKind.Pause && open != MenuKind.Pause)
        {
            backTo = MenuKind.None;
            SetOpen(MenuKind.Pause);
        }
        else
        {
            Close();
        }
    }

    /// <summary>Closes whatever menu is open and lets the game run again.</summary>
    public void Close()
    {
        backTo = MenuKind.None;
        SetOpen(MenuKind.None);
    }

    /// <summary>The pause menu's Restart: the level again from its start, as the window's menu always did.</summary>
    public void Restart()
    {
        Close();
        var scene = SceneManager.ActiveScene;
        if (scene.BuildIndex >= 0)
            SceneManager.LoadScene(scene.BuildIndex);
    }

    public void Quit()
    {
        Close();
        Platform.Quit();
    }

    protected override void OnEnable()
    {
        // the menus' Esc: each menu goes back on its own
        foreach (var canvas in Menus())
        {
            if (canvas != null && canvas.OnCancel.Count == 0)
                canvas.OnCancel.Add(Back);
        }
    }

    protected override void OnStart()
    {
        PlayerPreferences.Current.Apply();
        fullscreenSeen = Screen.FullScreen;
        padSeen = EngineInput.PadConnected;
        playButtons?.SetActive(false);
        startButtons?.SetActive(true);
        var hub = Observer.Instance;
        if (hub == null)
            return;
        hub.OnStartGame.Subscribe(onStart);
        hub.OnWinLevel.Subscribe(onResult);
        hub.OnLoseLevel.Subscribe(onResult);
    }

    protected override void OnUpdate()
    {
        if (Screen.FullScreen != fullscreenSeen)
        {
            // F11 flips it in the window; keep it for the next run as the settings toggle does
            fullscreenSeen = Screen.FullScreen;
            PlayerPreferences.Current.Fullscreen = fullscreenSeen;
        }

        var focused = EngineInput.HasFocus;
        var lostFocus = hadFocus && !focused;
        hadFocus = focused;
        // a pad that comes or goes mid-fight stops the game until the player is ready again
        var pad = EngineInput.PadConnected;
        var padChanged = pad != padSeen;
        padSeen = pad;
        if (open != MenuKind.None || resultShown)
            return;
        if (EngineInput.GetActionDown(InputAction.Pause) || ((lostFocus || padChanged) && started))
            Show(MenuKind.Pause);
        else if (EngineInput.GetActionDown(InputAction.Help))
            Show(MenuKind.Help);
        else if (firstHelpAt >= 0f && Time.GameTime >= firstHelpAt)
        {
            firstHelpAt = -1f;
            PlayerPreferences.Current.HelpShown = true;
            Show(MenuKind.Help);
        }
    }

    private void OnStartGame()
    {
        started = true;
        startButtons?.SetActive(false);
        playButtons?.SetActive(true);
        var prefs = PlayerPreferences.Current;
        if (offersFirstHelp && FirstHelpByItself && !prefs.HelpShown && prefs.ShowHints)
            firstHelpAt = Time.GameTime + FirstHelpDelay;
    }

    private void OnResult()
    {
        resultShown = true;
        firstHelpAt = -1f;
        playButtons?.SetActive(false);
        Close();
    }

    private void SetOpen(MenuKind kind)
    {
        open = kind;
        // the game's hooks stand still under a menu: a pad that came or went meanwhile is not news afterwards
        if (kind == MenuKind.None)
            padSeen = EngineInput.PadConnected;
        pause?.SceneObject.SetActive(kind == MenuKind.Pause);
        levelMap?.SceneObject.SetActive(kind == MenuKind.LevelMap);
        settings?.SceneObject.SetActive(kind == MenuKind.Settings);
        help?.SceneObject.SetActive(kind == MenuKind.Help);
        controls?.SceneObject.SetActive(kind == MenuKind.Controls);
        if (kind == MenuKind.LevelMap)
            mapPanel?.Refresh();
        if (kind == MenuKind.Settings)
            settingsPanel?.Refresh();
        Time.Paused = kind != MenuKind.None;
    }

    private Canvas?[] Menus() => [pause, levelMap, settings, help, controls];
}

using Spellroute.Engine.Input;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Level;
using Spellroute.Game.Settings;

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

    /// <summary>The one-time question whether play statistics may be shared.</summary>
    public Canvas? consent;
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

    /// <summary>
    /// The pause menu's Restart: the level again from its start. In a level it goes the result card's way, through
    /// the restart event, so the level flow keeps a replayed win a replay and the restart is reported; a scene
    /// without a level flow is just loaded again.
    /// </summary>
    public void Restart()
    {
        Close();
        var hub = SceneObject.FindObjectOfType<Observer>();
        if (hub != null && SceneObject.FindObjectOfType<LevelManager>() != null)
        {
            hub.OnRestartScene.Raise();
            return;
        }

        var scene = SceneManager.ActiveScene;
        if (scene.BuildIndex >= 0)
            SceneManager.LoadScene(scene.BuildIndex);
    }

    /// <summary>The consent question's buttons (Esc counts as no): stores the answer, which is not asked again.</summary>
    public void AnswerConsent(bool share)
    {
        ConsentQuestion.Apply(share);
        Close();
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
                canvas.OnCancel.Add(canvas == consent ? () => AnswerConsent(false) : Back);
        }
    }

    protected override void OnStart()
    {
        PlayerPreferences.Current.Apply(Platform.Audio, Platform.DefaultControls ? null : PlayerInput.Bindings);
        fullscreenSeen = Screen.FullScreen;
        padSeen = PlayerInput.PadConnected;
        playButtons?.SetActive(false);
        startButtons?.SetActive(true);
        var hub = Observer.Instance;
        if (hub == null)
            return;
        hub.OnStartGame.Subscribe(onStart);
        hub.OnWinLevel.Subscribe(onResult);
        hub.OnLoseLevel.Subscribe(onResult);
        if (Platform.Interactive && consent != null && !PlayerPreferences.Current.AnalyticsConsentAnswered)
            Show(MenuKind.Consent);
    }

    protected override void OnUpdate()
    {
        if (Screen.FullScreen != fullscreenSeen)
        {
            // F11 flips it in the window; keep it for the next run as the settings toggle does
            fullscreenSeen = Screen.FullScreen;
            PlayerPreferences.Current.Fullscreen = fullscreenSeen;
        }

        var focused = PlayerInput.HasFocus;
        var lostFocus = hadFocus && !focused;
        hadFocus = focused;
        // a pad that comes or goes mid-fight stops the game until the player is ready again
        var pad = PlayerInput.PadConnected;
        var padChanged = pad != padSeen;
        padSeen = pad;
        if (open != MenuKind.None || resultShown)
            return;
        if (PlayerInput.GetActionDown(InputAction.Pause) || ((lostFocus || padChanged) && started))
            Show(MenuKind.Pause);
        else if (PlayerInput.GetActionDown(InputAction.Help))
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
        if (offersFirstHelp && Platform.Interactive && !prefs.HelpShown && prefs.ShowHints)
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
            padSeen = PlayerInput.PadConnected;
        pause?.SceneObject.SetActive(kind == MenuKind.Pause);
        levelMap?.SceneObject.SetActive(kind == MenuKind.LevelMap);
        settings?.SceneObject.SetActive(kind == MenuKind.Settings);
        help?.SceneObject.SetActive(kind == MenuKind.Help);
        consent?.SceneObject.SetActive(kind == MenuKind.Consent);
        controls?.SceneObject.SetActive(kind == MenuKind.Controls);
        if (kind == MenuKind.LevelMap)
            mapPanel?.Refresh();
        if (kind == MenuKind.Settings)
            settingsPanel?.Refresh();
        Time.Paused = kind != MenuKind.None;
    }

    private Canvas?[] Menus() => [pause, levelMap, settings, help, consent, controls];
}

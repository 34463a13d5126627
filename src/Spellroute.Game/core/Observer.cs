using Spellroute.Engine.Services;
using Spellroute.Engine;

namespace Spellroute.Game.Core;

/// <summary>
/// The game-wide event hub of a scene. Every event holds its default handler from construction on, so it is
/// never raised on an empty list. The events are public: any component may subscribe to them or raise them.
/// </summary>
public sealed class Observer : Singleton<Observer>
{
    // Each clone builds its own lists with its own defaults; sharing them with a template would cross scenes.

    /// <summary>The first press of a level; raised by the start button.</summary>
    [NonSerialized]
    public readonly GameEvent OnStartGame = new();

    /// <summary>The level is lost; raised only through <see cref="CallOnLoseLevel()"/>.</summary>
    [NonSerialized]
    public readonly GameEvent OnLoseLevel = new();

    /// <summary>The level is won; raised only through <see cref="CallOnWinLevel()"/>.</summary>
    [NonSerialized]
    public readonly GameEvent OnWinLevel = new();

    /// <summary>The result screen asks for the next level.</summary>
    [NonSerialized]
    public readonly GameEvent OnLoadNextScene = new();

    /// <summary>The result screen asks for the level again.</summary>
    [NonSerialized]
    public readonly GameEvent OnRestartScene = new();

    /// <summary>An enemy was defeated, before its own defeat notice.</summary>
    [NonSerialized]
    public readonly GameEvent OnEnemyDefeated = new();

    /// <summary>The player entered a stop; the argument is the stop's control point.</summary>
    [NonSerialized]
    public readonly GameEvent<Component> OnPointStarted = new();

    /// <summary>A stop is cleared; the argument is the stop's control point.</summary>
    [NonSerialized]
    public readonly GameEvent<Component> OnPointPassed = new();

    /// <summary>The player was hit; the argument is the damage fraction after the hit, 0..1.</summary>
    [NonSerialized]
    public readonly GameEvent<float> OnPlayerDamaged = new();

    /// <summary>Once per frame of the smooth recovery; the argument is its progress, 0..1.</summary>
    [NonSerialized]
    public readonly GameEvent<float> OnPlayerRecovering = new();

    [NonSerialized]
    private readonly Action launch;

    [NonSerialized]
    private bool isGameLaunched;

    public Observer()
    {
        launch = () => isGameLaunched = true;
        OnStartGame.Subscribe(static () => Log.Info("OnStartGame"));
        OnLoseLevel.Subscribe(static () => Log.Info("OnLoseLevel"));
        OnWinLevel.Subscribe(static () => Log.Info("OnWinLevel"));
        OnLoadNextScene.Subscribe(static () => Log.Info("OnLoadNextLevel"));
        OnRestartScene.Subscribe(static () => Log.Info("OnRestart"));
        OnEnemyDefeated.Subscribe(static () => Log.Info("OnEnemyDefeated"));
        OnPointStarted.Subscribe(static _ => Log.Info("OnPointStarted"));
        OnPointPassed.Subscribe(static _ => Log.Info("OnPointPassed"));
        OnPlayerDamaged.Subscribe(static _ => { });
        OnPlayerRecovering.Subscribe(static _ => { });
    }

    /// <summary>Whether a level is in play: set when the level starts, cleared by the first win or lose.</summary>
    public bool IsGameLaunched => isGameLaunched;

    /// <summary>Announces the win if the level is in play; otherwise nothing happens and nothing is queued.</summary>
    public void CallOnWinLevel()
    {
        if (!IsGameLaunched)
            return;
        isGameLaunched = false;
        OnWinLevel.Raise();
    }

    /// <summary>Announces the loss if the level is in play; otherwise nothing happens and nothing is queued.</summary>
    public void CallOnLoseLevel()
    {
        if (!IsGameLaunched)
            return;
        isGameLaunched = false;
        OnLoseLevel.Raise();
    }

    /// <summary>
    /// Calls <see cref="CallOnWinLevel()"/> after <paramref name="delay"/> seconds of real time. The level is
    /// tested when the wait is over; every call waits on its own, and the wait dies with this object.
    /// </summary>
    public void CallOnWinLevel(float delay) => StartRoutine(AfterRealDelay(delay, win: true));

    /// <summary>Calls <see cref="CallOnLoseLevel()"/> after <paramref name="delay"/> seconds of real time; as the delayed win.</summary>
    public void CallOnLoseLevel(float delay) => StartRoutine(AfterRealDelay(delay, win: false));

    /// <summary>Before the first frame: the launch flag follows the start, and the SDKs start once per run.</summary>
    protected override void OnStart()
    {
        OnStartGame.Subscribe(launch);
        if (!Platform.Analytics.IsInitialized)
        {
            Platform.Analytics.Initialize();
            Platform.Social.Initialize();
        }
    }

    private IEnumerator<Wait?> AfterRealDelay(float delay, bool win)
    {
        yield return Wait.RealSeconds(delay);
        if (win)
            CallOnWinLevel();
        else
            CallOnLoseLevel();
    }
}

using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;

namespace Spellroute.Game.Level;

/// <summary>
/// Decides which scene comes next, keeps the player's progress in the settings store, sends the player on
/// to the stored level when a playable scene starts, and reloads the scene on a restart. Build index 0 is
/// the start-up scene; the levels follow from <see cref="firstSceneLevelIndex"/>. Row i of the level table
/// describes build scene i. A win stores the advance at once, so that closing the window on the result screen
/// keeps it; "Next" then loads the stored level and "Restart" replays the won level without undoing the advance.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    /// <summary>Order once the first pass is over.</summary>
    public ScenesLoadType scenesLoadType = ScenesLoadType.RandomAfterLinear;

    /// <summary>Build index of the first playable level: the linear order wraps to it and random picks start at it.</summary>
    public int firstSceneLevelIndex = 1;

    /// <summary>The level table, one row per scene of the build in build order; row 0 is the start-up scene.</summary>
    public PlayableLevel[] playableLevels = [];

    [NonSerialized]
    private int currentSceneIndex;

    [NonSerialized]
    private int streamingSceneIndex;

    [NonSerialized]
    private int maxLevelCount;

    [NonSerialized]
    private readonly Action loadNextScene;

    [NonSerialized]
    private readonly Action restartScene;

    [NonSerialized]
    private readonly Action storeWin;

    [NonSerialized]
    private Observer? subscribedTo;

    // The level and count stored at this scene's win; the fields keep describing the won level until "Next".
    [NonSerialized]
    private (int Scene, int Streaming)? advancedTo;

    // A won level being replayed: the scene to reload and the progress it had before its win. It lives across
    // the reload, so it is static; the engine it belongs to is kept so that a later engine never reads it.
    private static (EngineLoop Engine, int BuildIndex, int Scene, int Streaming)? replay;

    // This scene is such a replay: its restarts replay it again, won or lost, however many times.
    [NonSerialized]
    private bool isReplay;

    public LevelManager()
    {
        loadNextScene = LoadNextScene;
        restartScene = RestartScene;
        storeWin = StoreWin;
    }

    /// <summary>Build index (and table row) of the current, or next chosen, level.</summary>
    public int CurrentSceneIndex => currentSceneIndex;

    /// <summary>Running count of linear steps since the progress was last cleared; reported to analytics.</summary>
    public int StreamingSceneIndex => streamingSceneIndex;

    /// <summary>Number of scenes in the build, read when the manager is enabled.</summary>
    public int MaxLevelCount => maxLevelCount;

    private static Engine.Services.SettingsStore Prefs => Platform.Settings;

    // Rows that are both in the table and in the build; a table that does not match the build is reported at start-up.
    private int LevelLimit => Math.Min(maxLevelCount, playableLevels.Length);

    /// <summary>
    /// Loads the next level: the one stored at this scene's win, or else advances and stores first. Raised through
    /// the observer by the next button.
    /// </summary>
    public void LoadNextScene()
    {
        if (advancedTo is var (scene, streaming))
        {
            currentSceneIndex = scene;
            streamingSceneIndex = streaming;
            advancedTo = null;
        }
        else
        {
            UpdateCurrentScene();
        }

        SceneManager.LoadScene(LevelName(currentSceneIndex));
    }

    /// <summary>
    /// Loads the active scene again; nothing is stored or counted. After a win the stored advance stays and the won
    /// level is replayed with the count it had, and so is a replay restarted again. Raised through the observer by
    /// the restart buttons.
    /// </summary>
    public void RestartScene()
    {
        var active = SceneManager.ActiveScene.BuildIndex;
        if ((advancedTo != null || isReplay) && EngineLoop.Current is { } engine)
            replay = (engine, active, currentSceneIndex, streamingSceneIndex);
        SceneManager.LoadScene(active);
    }

    /// <summary>
    /// Reads the stored level into <see cref="CurrentSceneIndex"/>; <see cref="firstSceneLevelIndex"/> when
    /// none is stored or when the stored index is not a level of this build (then with a warning; the stored
    /// value stays until the next advance overwrites it).
    /// </summary>
    public int GetCurrentSceneIndex()
    {
        var stored = Prefs.GetInt(GameConstants.PrefsCurrentScene, firstSceneLevelIndex);
        if (IsLevel(stored))
        {
            currentSceneIndex = stored;
        }
        else
        {
            Log.Warning($"Stored level {stored} under \"{GameConstants.PrefsCurrentScene}\" is not a level of this build "
                + $"(levels {firstSceneLevelIndex}..{LevelLimit - 1}); starting at level {firstSceneLevelIndex}.");
            currentSceneIndex = firstSceneLevelIndex;
        }

        return currentSceneIndex;
    }

    /// <summary>Reads the stored running level count into <see cref="StreamingSceneIndex"/>; 0 when none is stored.</summary>
    public int GetStreamingSceneIndex()
    {
        streamingSceneIndex = Prefs.GetInt(GameConstants.PrefsStreamingSceneIndex, 0);
        return streamingSceneIndex;
    }

    /// <summary>
    /// The build index the plain linear order (no skipping, no random phase, wrapping at the table's length)
    /// reaches at position <paramref name="uiLevel"/>, counting from 0; −1 for a negative position.
    /// </summary>
    public int GetSceneIndexFromUILevel(int uiLevel)
    {
        if (uiLevel < 0)
            return -1;
        var length = playableLevels.Length;
        if (uiLevel < length)
            return uiLevel;
        if (firstSceneLevelIndex >= length)
            return firstSceneLevelIndex;

        // Past the first pass the order cycles through the rows from the first level on.
        return firstSceneLevelIndex + ((uiLevel - length) % (length - firstSceneLevelIndex));
    }

    /// <summary>The scene name of the stored level.</summary>
    public string NextSceneName() => LevelName(GetCurrentSceneIndex());

    /// <summary>Writes the current level and the running count to the store.</summary>
    public void SetCurrentScene()
    {
        Prefs.SetInt(GameConstants.PrefsCurrentScene, currentSceneIndex);
        Prefs.SetInt(GameConstants.PrefsStreamingSceneIndex, streamingSceneIndex);
    }

    /// <summary>Deletes the three stored keys; the fields keep their values.</summary>
    public void CleanPrefs()
    {
        Prefs.DeleteKey(GameConstants.PrefsCurrentScene);
        Prefs.DeleteKey(GameConstants.PrefsStreamingSceneIndex);
        Prefs.DeleteKey(GameConstants.PrefsIsLevelCirclePassed);
    }

    public PlayableLevel[] PlayableLevels() => playableLevels;

    /// <summary>
    /// Chooses the next level: a linear step (skipping levels that are not repeatable once the first pass is
    /// over), replaced by a random pick in the random phase; then stores the result.
    /// </summary>
    public void UpdateCurrentScene()
    {
        UpdateSceneIndexAsLinear();
        TryRandomizeSceneIndex();
        SetCurrentScene();
        Log.Info($"<color=red> Saved current scene prefs as currentSceneIndex=={currentSceneIndex} </color>");
    }

    /// <summary>
    /// A level of the range other than the active scene, drawn uniformly; the first level when the build has
    /// fewer than three scenes, or (with a warning) when the range holds no level but the active one.
    /// </summary>
    public int RandomNotThisScene()
    {
        if (maxLevelCount < 3)
            return firstSceneLevelIndex;

        var end = LevelLimit;
        var active = SceneManager.ActiveScene.BuildIndex;
        var activeInRange = active >= firstSceneLevelIndex && active < end;
        var candidates = end - firstSceneLevelIndex - (activeInRange ? 1 : 0);
        if (candidates <= 0)
        {
            Log.Warning($"No level other than the active scene can be picked from levels {firstSceneLevelIndex}..{end - 1}; "
                + $"playing level {firstSceneLevelIndex}.");
            currentSceneIndex = firstSceneLevelIndex;
            return currentSceneIndex;
        }

        // One draw over the other levels: skipping the active scene's slot is as uniform as drawing again, and always ends.
        var pick = Rng.Range(firstSceneLevelIndex, firstSceneLevelIndex + candidates);
        if (activeInRange && pick >= active)
            pick++;
        currentSceneIndex = pick;
        return pick;
    }

    /// <summary>When enabled: counts the build's scenes and listens for the next and restart buttons.</summary>
    protected override void OnEnable()
    {
        maxLevelCount = SceneManager.SceneCountInBuild;
        subscribedTo = Observer.Instance;
        if (subscribedTo == null)
            return;
        subscribedTo.OnLoadNextScene.Subscribe(loadNextScene);
        subscribedTo.OnRestartScene.Subscribe(restartScene);
        subscribedTo.OnWinLevel.Subscribe(storeWin);
    }

    /// <summary>When disabled: stops listening, if the observer is still there (at a scene change it may be gone).</summary>
    protected override void OnDisable()
    {
        if (SceneObject.IsAlive(subscribedTo))
        {
            subscribedTo!.OnLoadNextScene.Unsubscribe(loadNextScene);
            subscribedTo.OnRestartScene.Unsubscribe(restartScene);
            subscribedTo.OnWinLevel.Unsubscribe(storeWin);
        }

        subscribedTo = null;
    }

    /// <summary>
    /// Before the first frame: loads the stored progress and, if this scene is not the stored level, loads that one;
    /// a won level being replayed keeps the progress it had before its win instead.
    /// </summary>
    protected override void OnStart()
    {
        ReportTableMismatch();
        var replaying = replay;
        replay = null;
        if (replaying is var (engine, buildIndex, scene, streaming) && engine == EngineLoop.Current && buildIndex == SceneManager.ActiveScene.BuildIndex)
        {
            currentSceneIndex = scene;
            streamingSceneIndex = streaming;
            isReplay = true;
            return;
        }

        GetCurrentSceneIndex();
        GetStreamingSceneIndex();
        var stored = LevelName(currentSceneIndex);
        if (!string.Equals(SceneManager.ActiveScene.Name, stored, StringComparison.Ordinal))
            SceneManager.LoadScene(stored);
    }

    // Stores what the next button's step would store, and keeps the fields on the won level: the completion event and
    // the level number still name it, and a second win of a replay stores the same advance again.
    private void StoreWin()
    {
        if (advancedTo != null)
            return;
        var (scene, streaming) = (currentSceneIndex, streamingSceneIndex);
        UpdateCurrentScene();
        advancedTo = (currentSceneIndex, streamingSceneIndex);
        (currentSceneIndex, streamingSceneIndex) = (scene, streaming);
    }

    private void UpdateSceneIndexAsLinear()
    {
        // Content may leave no repeatable level after the first pass; one full lap is then the most the step takes.
        var lap = Math.Max(1, LevelLimit - firstSceneLevelIndex);
        for (var passes = 1; ; passes++)
        {
            currentSceneIndex++;
            streamingSceneIndex++;
            if (currentSceneIndex >= maxLevelCount)
            {
                currentSceneIndex = firstSceneLevelIndex;
                Prefs.SetInt(GameConstants.PrefsIsLevelCirclePassed, 1);
            }

            if (!IsLevel(currentSceneIndex))
            {
                Log.Warning($"Level {currentSceneIndex} has no row in the level table ({playableLevels.Length} rows); going on at level {firstSceneLevelIndex}.");
                currentSceneIndex = firstSceneLevelIndex;
            }

            if (!IsCirclePassed() || IsRepeatable(currentSceneIndex))
                return;
            if (passes >= lap)
            {
                Log.Warning($"No level from {firstSceneLevelIndex} to {LevelLimit - 1} is repeatable; playing level {currentSceneIndex} again.");
                return;
            }
        }
    }

    private void TryRandomizeSceneIndex()
    {
        if (scenesLoadType == ScenesLoadType.Random || RandomAfterLinear())
            currentSceneIndex = RandomNotThisScene();
    }

    private bool RandomAfterLinear() => scenesLoadType == ScenesLoadType.RandomAfterLinear && IsCirclePassed();

    private static bool IsCirclePassed() => Prefs.GetInt(GameConstants.PrefsIsLevelCirclePassed, 0) == 1;

    private bool IsLevel(int index) => index >= firstSceneLevelIndex && index < LevelLimit;

    private bool IsRepeatable(int index) => playableLevels[index]?.Repeatable ?? false;

    private string LevelName(int index) =>
        index >= 0 && index < playableLevels.Length && playableLevels[index] != null
            ? playableLevels[index].SceneName
            : SceneManager.GetSceneNameByBuildIndex(index);

    private void ReportTableMismatch()
    {
        var owner = $"Level table of '{SceneObject.Name}' in scene '{SceneManager.ActiveScene.Name}'";
        if (playableLevels.Length != maxLevelCount)
            Log.Error($"{owner}: it has {playableLevels.Length} rows but the build has {maxLevelCount} scenes; row i must describe build scene i.");
        for (var i = 0; i < LevelLimit; i++)
        {
            var expected = SceneManager.GetSceneNameByBuildIndex(i);
            var row = playableLevels[i];
            if (row == null)
                Log.Error($"{owner}: row {i} is empty; build scene {i} is '{expected}'.");
            else if (!string.Equals(row.SceneName, expected, StringComparison.Ordinal))
                Log.Error($"{owner}: row {i} names scene '{row.SceneName}' but build scene {i} is '{expected}'.");
        }

        if (firstSceneLevelIndex < 1 || firstSceneLevelIndex >= LevelLimit)
            Log.Error($"{owner}: firstSceneLevelIndex {firstSceneLevelIndex} is not a level; the levels are build scenes 1..{LevelLimit - 1}.");
    }
}

using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;

namespace Spellroute.Game.Level;

/// <summary>
/// Plays a level chosen from the level map on a copy of the progress, as a level chosen on the command line is:
/// the level flow's stored values stay as they were. The copy stays in use through restarts of that level; the
/// first scene built after it that is another level hands the progress back, so its level manager sends the
/// player on to the stored level.
/// </summary>
public static class LevelReplay
{
    private static EngineLoop? engine;
    private static SettingsStore? home;
    private static int replayIndex = -1;

    /// <summary>A chosen level is being replayed in the running engine.</summary>
    public static bool IsReplaying => home != null && ReferenceEquals(engine, EngineLoop.Current);

    /// <summary>The build index being replayed; −1 when none is.</summary>
    public static int ReplayIndex => IsReplaying ? replayIndex : -1;

    /// <summary>The player's own progress: the store put aside during a replay, the settings store otherwise.</summary>
    public static SettingsStore Progress => IsReplaying ? home! : Platform.Settings;

    /// <summary>
    /// Progress standing at <paramref name="buildIndex"/>, copied from <paramref name="settings"/> into memory, with the
    /// level count on screen matching the level's place in the order.
    /// </summary>
    public static SettingsStore CopyAt(SettingsStore settings, int buildIndex)
    {
        var copy = settings.InMemoryCopy();
        copy.SetInt(GameConstants.PrefsCurrentScene, buildIndex);
        copy.SetInt(GameConstants.PrefsStreamingSceneIndex, Math.Max(0, buildIndex - 1));
        return copy;
    }

    /// <summary>Loads <paramref name="buildIndex"/> on a copy of the player's progress (at the end of the frame).</summary>
    public static void Start(int buildIndex)
    {
        var running = EngineLoop.Require();
        var own = Progress;
        engine = running;
        home = own;
        replayIndex = buildIndex;
        running.Settings = CopyAt(own, buildIndex);
        SceneManager.LoadScene(buildIndex);
    }

    /// <summary>Gives the player's progress back at once (the replay, if any, is over).</summary>
    public static void Stop()
    {
        if (IsReplaying)
            engine!.Settings = home!;
        engine = null;
        home = null;
        replayIndex = -1;
    }

    /// <summary>Called as a level scene is built: any other scene than the replayed one ends the replay.</summary>
    public static void EnterScene(int buildIndex)
    {
        if (!IsReplaying)
        {
            engine = null;
            home = null;
            return;
        }

        if (buildIndex != replayIndex)
            Stop();
    }
}

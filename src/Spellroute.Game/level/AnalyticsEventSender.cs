using System.Globalization;
using Spellroute.Engine.Services;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Launcher;
using Spellroute.Game.Core;
using Spellroute.Game.Player;
using Spellroute.Game.Spells;

namespace Spellroute.Game.Level;

/// <summary>
/// Reports each level's start, completion, failure and restart as design events "{count}_{scene}_{what}",
/// the count being the level manager's running level count. The SDK itself is started by the observer.
/// Each report is also a named event ("level.started" and so on) with the level's numbers: seconds played,
/// stars, hearts left, defeats and spells thrown by kind, counted from the level's start.
/// </summary>
public sealed class AnalyticsEventSender : Component
{
    public const string StartedFormat = "{0}_{1}_SceneStarted";
    public const string CompletedFormat = "{0}_{1}_SceneComplited";
    public const string FailedFormat = "{0}_{1}_SceneFailed";
    public const string RestartedFormat = "{0}_{1}_SceneRestarted";

    public const string StartedName = "level.started";
    public const string CompletedName = "level.completed";
    public const string FailedName = "level.failed";
    public const string RestartedName = "level.restarted";

    [NonSerialized]
    private float startedAt = -1f;

    [NonSerialized]
    private int defeats;

    [NonSerialized]
    private SpellLauncher? launcher;

    // throws by slot, counted without allocating while the level is played
    [NonSerialized]
    private int[] thrown = [];

    [NonSerialized]
    private Action<int>? onThrown;

    public void SendPlayerStartedLvl()
    {
        startedAt = Time.GameTime;
        defeats = 0;
        FindLauncher();
        Array.Clear(thrown);
        Send(StartedFormat, StartedName, "started", 0);
    }

    public void SendPlayerCompletedlvl() => Send(CompletedFormat, CompletedName, "win", 3);

    public void SendPlayerFailedlvl() => Send(FailedFormat, FailedName, "lose", 1);

    public void SendPlayerRestartedlvl() => Send(RestartedFormat, RestartedName, "restart", 0);

    /// <summary>Before the first frame: one handler per event; they die with the scene's observer.</summary>
    protected override void OnStart()
    {
        var observer = Observer.Instance;
        if (observer == null)
            return;
        observer.OnStartGame.Subscribe(SendPlayerStartedLvl);
        observer.OnWinLevel.Subscribe(SendPlayerCompletedlvl);
        observer.OnLoseLevel.Subscribe(SendPlayerFailedlvl);
        observer.OnRestartScene.Subscribe(SendPlayerRestartedlvl);
        observer.OnEnemyDefeated.Subscribe(() => defeats++);
    }

    private void FindLauncher()
    {
        var found = SceneObject.FindObjectOfType<SpellLauncher>();
        if (found == launcher)
            return;
        if (launcher != null && onThrown != null)
            launcher.OnThrown -= onThrown;
        launcher = found;
        thrown = new int[found?.slots.Length ?? 0];
        if (found == null)
            return;
        onThrown ??= slot =>
        {
            if ((uint)slot < (uint)thrown.Length)
                thrown[slot]++;
        };
        found.OnThrown += onThrown;
    }

    private void Send(string format, string name, string result, int stars)
    {
        var levels = LevelManager.Instance;
        if (levels == null)
            return;

        // Read now: on a restart the reload waits for the end of the frame, so this is still the scene being left.
        var scene = SceneManager.ActiveScene;
        var id = string.Format(CultureInfo.InvariantCulture, format, levels.StreamingSceneIndex, scene.Name);
        Platform.Analytics.Event(new AnalyticsEvent(name, id, Fields(levels.StreamingSceneIndex, scene, result, stars)));
    }

    private List<KeyValuePair<string, object>> Fields(int count, Scene scene, string result, int stars)
    {
        var health = SceneObject.FindObjectOfType<PlayerHealth>();
        var fields = new List<KeyValuePair<string, object>>(12 + thrown.Length)
        {
            new("level.count", count),
            new("level.number", scene.BuildIndex),
            new("level.name", scene.Name),
            new("level.result", result),
            new("level.seconds", startedAt < 0f ? 0.0 : Math.Round(Time.GameTime - startedAt, 2)),
            new("level.stars", stars),
            new("player.hearts", health == null ? 0.0 : Math.Round(Math.Max(0f, health.CurrentHealth), 2)),
            new("enemies.defeated", defeats),
        };
        var total = 0;
        for (var i = 0; i < thrown.Length; i++)
        {
            total += thrown[i];
            var kind = launcher?.slots[i].spellName;
            if (thrown[i] > 0 && !string.IsNullOrEmpty(kind))
                fields.Add(new("spells.thrown." + kind.ToLowerInvariant().Replace(' ', '_'), thrown[i]));
        }

        fields.Add(new("spells.thrown", total));
        return fields;
    }
}

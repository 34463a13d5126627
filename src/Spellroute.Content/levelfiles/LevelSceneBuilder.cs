using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Player;
using Spellroute.Content.Props;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;
using Spellroute.Game.Level;
using Spellroute.Game.Player;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// Fills a scene from a checked level file: the game's managers, the static world, the route's stops with their
/// enemies, the finish, the player and the screens. Stop and finish volumes sit on the ignore-raycast layer and
/// the level's ray casts skip triggers, so they never catch the beam.
/// </summary>
public static class LevelSceneBuilder
{
    /// <summary>Hits the hearts row shows; the player rig's health.</summary>
    public const int Hearts = (int)PlayerRig.MaxHealth;

    // Enemy templates are built once per run and cloned for every enemy of every level.
    private static readonly Lazy<SceneObject> GroundedTemplate = new(() => GroundedEnemyPrefab.CreateTemplate());
    private static readonly Lazy<SceneObject> StrikingTemplate = new(() => StrikingEnemyPrefab.CreateTemplate());

    public static void Build(LevelFile level, Scene scene)
    {
        _ = scene;

        // Triggers are for contacts only: the beam, and every other query of the game, passes through them.
        Physics.QueriesHitTriggers = false;

        Managers(level);
        StaticWorld.Create(level);
        var route = Route(level);
        Finish(level);
        var start = level.Player;
        PlayerRig.Spawn(start.Position, MathUtil.Euler(0f, start.Facing, 0f), start.Speed, route);
        LevelScreens.Create(level, Hearts);
        ResultCard.Create(level.Name);
    }

    private static void Managers(LevelFile level)
    {
        var managers = new SceneObject("Game");
        managers.AddComponent<Observer>();
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();
        managers.AddComponent<LevelManager>().Levels = LevelTable(level);
        managers.AddComponent<AnalyticsEventSender>();
    }

    /// <summary>The level manager's table: one row per scene of the running build, so it matches whatever build holds this level.</summary>
    private static PlayableLevel[] LevelTable(LevelFile level)
    {
        var count = SceneManager.SceneCountInBuild;
        if (count == 0)
            return [new PlayableLevel(level.Name)];
        var rows = new PlayableLevel[count];
        for (var i = 0; i < count; i++)
            rows[i] = new PlayableLevel(SceneManager.GetSceneNameByBuildIndex(i));
        return rows;
    }

    /// <summary>
    /// One object per stop at its stand: the trigger box, the stand the player ends its move on, the stop's
    /// enemies below it (where the stop collects them).
    /// </summary>
    private static List<ControlPoint> Route(LevelFile level)
    {
        var root = new SceneObject("Route");
        var points = new List<ControlPoint>(level.Route.Count);
        for (var i = 0; i < level.Route.Count; i++)
        {
            var stop = level.Route[i];
            var obj = new SceneObject($"Stop {i}", root.Transform) { Layer = SceneObject.IgnoreRaycastLayer };
            obj.Transform.Position = stop.Stand;
            var trigger = obj.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Center = stop.Trigger.Center - stop.Stand;
            trigger.Size = stop.Trigger.Size;

            var stand = new SceneObject("Stand", obj.Transform);
            stand.Transform.SetPositionAndRotation(stop.Stand, MathUtil.Euler(0f, stop.Facing, 0f));

            var point = obj.AddComponent<ControlPoint>();
            point.MoveTypeToNextPoint = stop.Move == RouteMove.Jump ? MoveTypeToNextPoint.Jump : MoveTypeToNextPoint.Move;
            point.playerPosition = stand.Transform;
            points.Add(point);
            foreach (var enemy in stop.Enemies)
                Enemy(enemy, obj.Transform);
        }

        return points;
    }

    private static void Enemy(EnemyData e, Transform stop)
    {
        switch (e.Kind)
        {
            case EnemyKind.Grounded:
                GroundedEnemyPrefab.Spawn(GroundedTemplate.Value, stop, e.Position, e.Facing, e.Health, e.RecoverTime, e.LookHeight, e.Scale);
                break;
            case EnemyKind.Striking:
                StrikingEnemyPrefab.Spawn(StrikingTemplate.Value, stop, e.Position, e.Facing, e.Health, e.RecoverTime, e.LookHeight, e.Scale, e.Speed, e.AttackPeriod, e.AttackDistance);
                break;
        }
    }

    private static void Finish(LevelFile level)
    {
        var finish = new SceneObject("Finish") { Layer = SceneObject.IgnoreRaycastLayer };
        finish.Transform.Position = level.Finish.Center;
        var box = finish.AddComponent<BoxCollider>();
        box.Size = level.Finish.Size;
        box.IsTrigger = true;
        finish.AddComponent<Game.Level.Finish>();
    }
}

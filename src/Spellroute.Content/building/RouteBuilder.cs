using System.Numerics;
using Spellroute.Content.Feedback;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Player;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Level;
using Spellroute.Game.Player;

namespace Spellroute.Content.Building;

/// <summary>
/// Places the route of a level in the scene being built: stops with their stand, trigger volume and enemies, the
/// finish volume, and the player rig that travels them. Every level, from a file or built in code, goes through
/// it. Volumes sit on the ignore-raycast layer so the beam passes them.
/// </summary>
public static class RouteBuilder
{
    private static readonly Lazy<SceneObject> GroundedTemplate = new(() => GroundedEnemyPrefab.CreateTemplate());
    private static readonly Lazy<SceneObject> StrikingTemplate = new(() => StrikingEnemyPrefab.CreateTemplate());
    private static readonly Lazy<SceneObject> HeavyTemplate = new(HeavyEnemyPrefab.CreateTemplate);
    private static readonly Lazy<SceneObject> StatueTemplate = new(StatueEnemyPrefab.CreateTemplate);

    /// <summary>
    /// Makes the enemy templates now rather than at the first level's build: they are dormant (outside every scene,
    /// nothing simulated, nothing random), so the start-up makes them on a worker while the window opens.
    /// </summary>
    public static void MakeTemplates()
    {
        _ = GroundedTemplate.Value;
        _ = StrikingTemplate.Value;
        _ = HeavyTemplate.Value;
        _ = StatueTemplate.Value;
    }

    /// <summary>
    /// Places a level file's route: every stop ("Stop 1" on, below one "Route" object) with its volume and enemies
    /// (grounded or striking, with their settings), the finish volume, then the player at its start travelling
    /// the stops in order.
    /// </summary>
    public static PlayerController Build(LevelFile level)
    {
        var root = new SceneObject("Route").Transform;
        var stops = new List<ControlPoint>(level.Route.Count);
        for (var i = 0; i < level.Route.Count; i++)
        {
            var data = level.Route[i];
            var move = data.Move == RouteMove.Jump ? MoveTypeToNextPoint.Jump : MoveTypeToNextPoint.Move;
            var stop = AddStop($"Stop {i + 1}", data.Stand, data.Facing, move, data.Trigger.Center, data.Trigger.Size, root);
            foreach (var enemy in data.Enemies)
                AddEnemy(stop, enemy);
            stops.Add(stop);
        }

        AddFinish(level.Finish.Center, level.Finish.Size);
        var start = level.Player;
        return AddPlayer(start.Position, start.Facing, start.Speed, stops);
    }

    /// <summary>
    /// An enemy of a level file below <paramref name="stop"/>, with its kind's settings; dressed with its reaction
    /// and hit flash when the scene has a feedback screen.
    /// </summary>
    public static SimpleGroundedEnemy AddEnemy(ControlPoint stop, EnemyData data)
    {
        SimpleGroundedEnemy enemy = data.Kind switch
        {
            EnemyKind.Striking => StrikingEnemyPrefab.Spawn(StrikingTemplate.Value, stop.Transform, data),
            EnemyKind.Statue => StatueEnemyPrefab.Spawn(StatueTemplate.Value, stop.Transform, data),
            _ => GroundedEnemyPrefab.Spawn(data.Kind == EnemyKind.Heavy ? HeavyTemplate.Value : GroundedTemplate.Value, stop.Transform, data),
        };
        if (SceneObject.FindObjectOfType<FeedbackScreen>() is { overhead: { } overhead } screen)
            EnemyOverhead.Attach(enemy, overhead, screen.popups);
        return enemy;
    }

    /// <summary>
    /// A stop whose stand is at <paramref name="stand"/> facing <paramref name="facing"/> degrees about +Y (0 looks
    /// down −Z), left by <paramref name="move"/>, noticing the player in a box of <paramref name="volumeSize"/> at
    /// <paramref name="volumeCenter"/> (world space), below <paramref name="parent"/> if given. Enemies go below it
    /// (see <see cref="AddEnemy"/>).
    /// </summary>
    public static ControlPoint AddStop(string name, Vector3 stand, float facing, MoveTypeToNextPoint move, Vector3 volumeCenter, Vector3 volumeSize,
        Transform? parent = null)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.IgnoreRaycast };
        obj.Transform.Position = volumeCenter;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = volumeSize;
        box.IsTrigger = true;
        box.ContactLayers = Layers.PlayerSensorContacts;
        var standObj = new SceneObject("Stand", obj.Transform);
        standObj.Transform.SetPositionAndRotation(stand, Heading(facing));
        var point = obj.AddComponent<ControlPoint>();
        point.MoveTypeToNextPoint = move;
        point.playerPosition = standObj.Transform;
        return point;
    }

    /// <summary>A stop with the default volume of a level file's stop around its stand (see <see cref="StopData.DefaultTriggerSize"/>).</summary>
    public static ControlPoint AddStop(string name, Vector3 stand, float facing, MoveTypeToNextPoint move = MoveTypeToNextPoint.Move,
        Transform? parent = null) =>
        AddStop(name, stand, facing, move, stand + StopData.DefaultTriggerOffset, StopData.DefaultTriggerSize, parent);

    /// <summary>The finish volume (world centre and full size); the player entering it wins one second later.</summary>
    public static Finish AddFinish(Vector3 center, Vector3 size)
    {
        var obj = new SceneObject("Finish") { Layer = Layers.IgnoreRaycast };
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        box.ContactLayers = Layers.PlayerSensorContacts;
        return obj.AddComponent<Finish>();
    }

    /// <summary>The player rig at <paramref name="position"/> facing <paramref name="facing"/> degrees, travelling <paramref name="route"/> at <paramref name="speed"/> m/s.</summary>
    public static PlayerController AddPlayer(Vector3 position, float facing, float speed, IReadOnlyList<ControlPoint> route) =>
        PlayerRig.Spawn(position, Heading(facing), speed, route);

    /// <summary>A rotation about +Y by <paramref name="degrees"/>; 0 faces −Z.</summary>
    public static Quaternion Heading(float degrees) => MathUtil.Euler(0f, degrees, 0f);
}

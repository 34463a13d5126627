using System.Numerics;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Player;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Enemies;
using Spellroute.Game.Level;
using Spellroute.Game.Player;
using PlayerController = Spellroute.Game.Player.Player;

namespace Spellroute.Content.Scenes;

/// <summary>
/// Places the route of a level in the scene being built: stops with their stand and trigger volume, the finish
/// volume, and the player rig that travels them. Volumes sit on the ignore-raycast layer so the beam passes them.
/// </summary>
public static class RouteBuilder
{
    /// <summary>A trigger volume big enough for the player's capsule to enter as it reaches a stand, metres.</summary>
    public static readonly Vector3 DefaultStopVolume = new(3f, 3f, 3f);

    private static readonly Lazy<SceneObject> GroundedTemplate = new(() => GroundedEnemyPrefab.CreateTemplate());
    private static readonly Lazy<SceneObject> StrikingTemplate = new(() => StrikingEnemyPrefab.CreateTemplate());

    /// <summary>
    /// A stop whose stand is at <paramref name="stand"/> facing <paramref name="facing"/> degrees about +Y (0 looks
    /// down −Z), left by <paramref name="move"/>, noticing the player in a box of <paramref name="volumeSize"/> at
    /// <paramref name="volumeCenter"/> (world space). Enemies go below it (see the enemy prefabs' spawn methods).
    /// </summary>
    public static ControlPoint AddStop(string name, Vector3 stand, float facing, MoveTypeToNextPoint move, Vector3 volumeCenter, Vector3 volumeSize)
    {
        var obj = new SceneObject(name) { Layer = SceneObject.IgnoreRaycastLayer };
        obj.Transform.Position = volumeCenter;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = volumeSize;
        box.IsTrigger = true;
        var standObj = new SceneObject("Stand", obj.Transform);
        standObj.Transform.SetPositionAndRotation(stand, Heading(facing));
        var point = obj.AddComponent<ControlPoint>();
        point.MoveTypeToNextPoint = move;
        point.playerPosition = standObj.Transform;
        return point;
    }

    /// <summary>A stop with the default volume around its stand (centred 1.5 m up, so the body's capsule is inside it on arrival).</summary>
    public static ControlPoint AddStop(string name, Vector3 stand, float facing, MoveTypeToNextPoint move = MoveTypeToNextPoint.Move) =>
        AddStop(name, stand, facing, move, stand + new Vector3(0f, 1.5f, 0f), DefaultStopVolume);

    /// <summary>A grounded enemy of <paramref name="stop"/> standing at <paramref name="position"/> facing <paramref name="facing"/> degrees, with <paramref name="maxHealth"/> hit points.</summary>
    public static SimpleGroundedEnemy AddGroundedEnemy(ControlPoint stop, Vector3 position, float facing, float maxHealth) =>
        GroundedEnemyPrefab.Spawn(GroundedTemplate.Value, stop.Transform, position, Heading(facing), maxHealth);

    /// <summary>
    /// A striking enemy of <paramref name="stop"/>: it waits at <paramref name="position"/> until the player enters
    /// the stop, runs at up to <paramref name="speed"/> m/s to <paramref name="attackDistance"/> m in front of the
    /// player and strikes every <paramref name="attackPeriod"/> seconds.
    /// </summary>
    public static StrikingEnemy AddStrikingEnemy(ControlPoint stop, Vector3 position, float facing, float maxHealth,
        float speed = 3f, float attackPeriod = 1f, float attackDistance = 5f) =>
        StrikingEnemyPrefab.Spawn(StrikingTemplate.Value, stop.Transform, position, Heading(facing), maxHealth, speed, attackPeriod, attackDistance);

    /// <summary>The finish volume (world centre and full size); the player entering it wins one second later.</summary>
    public static Finish AddFinish(Vector3 center, Vector3 size)
    {
        var obj = new SceneObject("Finish") { Layer = SceneObject.IgnoreRaycastLayer };
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj.AddComponent<Finish>();
    }

    /// <summary>The player rig at <paramref name="position"/> facing <paramref name="facing"/> degrees, travelling <paramref name="route"/> at <paramref name="speed"/> m/s.</summary>
    public static PlayerController AddPlayer(Vector3 position, float facing, float speed, IReadOnlyList<ControlPoint> route) =>
        PlayerRig.Spawn(position, Heading(facing), speed, route);

    /// <summary>A rotation about +Y by <paramref name="degrees"/>; 0 faces −Z.</summary>
    public static Quaternion Heading(float degrees) => MathUtil.Euler(0f, degrees, 0f);
}

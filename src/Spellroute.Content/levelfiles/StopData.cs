using System.Numerics;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// One stop of the route: the stand where the player ends its move (world position, heading in degrees about +Y),
/// how the player travels on to the next stop, the trigger that notices the player, and the stop's enemies.
/// </summary>
public sealed record StopData(Vector3 Stand, float Facing, RouteMove Move, TriggerData Trigger, IReadOnlyList<EnemyData> Enemies);

using System.Numerics;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// One stop of the route: the stand where the player ends its move (world position, heading in degrees about +Y),
/// how the player travels on to the next stop, the trigger that notices the player, and the stop's enemies.
/// </summary>
public sealed record StopData(Vector3 Stand, float Facing, RouteMove Move, TriggerData Trigger, IReadOnlyList<EnemyData> Enemies)
{
    /// <summary>Full size of a stop's trigger when the file gives none, metres: the player's capsule fits inside it on arrival.</summary>
    public static readonly Vector3 DefaultTriggerSize = new(3f, 4f, 3f);

    /// <summary>Where a stop's trigger is centred when the file gives no offset: 1 m above the stand.</summary>
    public static readonly Vector3 DefaultTriggerOffset = new(0f, 1f, 0f);
}

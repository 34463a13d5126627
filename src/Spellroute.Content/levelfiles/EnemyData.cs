using System.Numerics;

namespace Spellroute.Content.LevelFiles;

/// <summary>
/// One enemy of a stop: where it stands (world space, feet on the ground), its heading in degrees about +Y,
/// and its settings. The striking settings are ignored for grounded enemies.
/// </summary>
public sealed record EnemyData(EnemyKind Kind, Vector3 Position, float Facing)
{
    /// <summary>Hit points; the beam takes 2 per second. A heavy enemy has more unless told otherwise.</summary>
    public float Health { get; init; } = DefaultHealth(Kind);

    /// <summary>The hit points of an enemy of <paramref name="kind"/> that names none, in a file or in code.</summary>
    public static float DefaultHealth(EnemyKind kind) => kind == EnemyKind.Heavy ? EnemyDefaults.HeavyHealth : EnemyDefaults.Health;

    /// <summary>Seconds a knocked-down enemy lies before it tries to stand up.</summary>
    public float RecoverTime { get; init; } = EnemyDefaults.RecoverTime;

    /// <summary>Height above the feet, in metres, at which the camera aims.</summary>
    public float LookHeight { get; init; } = EnemyDefaults.LookHeight;

    /// <summary>Uniform size of the body.</summary>
    public float Scale { get; init; } = EnemyDefaults.Scale;

    /// <summary>Running speed at full health, m/s (striking only).</summary>
    public float Speed { get; init; } = EnemyDefaults.Speed;

    /// <summary>Seconds between two strikes (striking only).</summary>
    public float AttackPeriod { get; init; } = EnemyDefaults.AttackPeriod;

    /// <summary>How far in front of the player the enemy stops to strike, in metres (striking only).</summary>
    public float AttackDistance { get; init; } = EnemyDefaults.AttackDistance;
}

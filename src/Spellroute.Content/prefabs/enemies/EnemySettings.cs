namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// How one enemy is turned and tuned when it is placed; whatever a caller leaves out takes <see cref="EnemyDefaults"/>.
/// The striking settings are read by striking enemies only.
/// </summary>
public sealed record EnemySettings
{
    /// <summary>The settings of an enemy placed with none named.</summary>
    public static readonly EnemySettings Default = new();

    /// <summary>Degrees about +Y; 0 faces −Z.</summary>
    public float Facing { get; init; }

    /// <summary>Hit points; the beam takes 2 per second.</summary>
    public float MaxHealth { get; init; } = EnemyDefaults.Health;

    /// <summary>Seconds a knocked-down enemy lies before it tries to stand up.</summary>
    public float RecoverTime { get; init; } = EnemyDefaults.RecoverTime;

    /// <summary>Height above the feet, in metres, at which the camera aims.</summary>
    public float LookHeight { get; init; } = EnemyDefaults.LookHeight;

    /// <summary>Size relative to the template's (1 keeps it).</summary>
    public float Scale { get; init; } = EnemyDefaults.Scale;

    /// <summary>Running speed at full health, m/s (striking only).</summary>
    public float Speed { get; init; } = EnemyDefaults.Speed;

    /// <summary>Seconds between two strikes (striking only).</summary>
    public float AttackPeriod { get; init; } = EnemyDefaults.AttackPeriod;

    /// <summary>How far in front of the player the enemy stops to strike, in metres (striking only).</summary>
    public float AttackDistance { get; init; } = EnemyDefaults.AttackDistance;
}

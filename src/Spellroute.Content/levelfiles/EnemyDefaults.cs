namespace Spellroute.Content.LevelFiles;

/// <summary>
/// The settings an enemy gets when a level file or a caller names none: the level file's record and reader and
/// both enemy prefabs read them here. The striking ones match the game's own defaults on <c>StrikingEnemy</c>.
/// </summary>
public static class EnemyDefaults
{
    /// <summary>Hit points; the beam takes 2 per second.</summary>
    public const float Health = 1f;

    /// <summary>A heavy enemy's hit points: three times a plain enemy's.</summary>
    public const float HeavyHealth = 3f;

    /// <summary>Seconds a knocked-down enemy lies before it tries to stand up.</summary>
    public const float RecoverTime = 2f;

    /// <summary>Height above the feet, in metres, at which the camera aims.</summary>
    public const float LookHeight = 1.2f;

    /// <summary>Uniform size of the body.</summary>
    public const float Scale = 1f;

    /// <summary>Running speed at full health, m/s (striking only).</summary>
    public const float Speed = 3f;

    /// <summary>Seconds between two strikes (striking only).</summary>
    public const float AttackPeriod = 1f;

    /// <summary>How far in front of the player the enemy stops to strike, in metres (striking only).</summary>
    public const float AttackDistance = 5f;
}

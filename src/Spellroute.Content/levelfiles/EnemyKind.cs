namespace Spellroute.Content.LevelFiles;

/// <summary>
/// The enemies a level file can place; written in the file as "grounded", "striking", "heavy" or "statue". A new
/// kind is a value here, its template and placing in the enemy prefabs, and one arm in the route builder's AddEnemy.
/// </summary>
public enum EnemyKind
{
    /// <summary>Stands at its stop and looks at the player until defeated.</summary>
    Grounded,

    /// <summary>Waits for the player to reach its stop, then runs up and strikes.</summary>
    Striking,

    /// <summary>A grounded enemy that grows fat at the start and has three times the health by default.</summary>
    Heavy,

    /// <summary>A grounded enemy of stone that breaks into pieces when defeated.</summary>
    Statue,
}

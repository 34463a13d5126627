namespace Spellroute.Content.LevelFiles;

/// <summary>The enemies a level file can place; written in the file as "grounded" or "striking".</summary>
public enum EnemyKind
{
    /// <summary>Stands at its stop and looks at the player until defeated.</summary>
    Grounded,

    /// <summary>Waits for the player to reach its stop, then runs up and strikes.</summary>
    Striking,
}

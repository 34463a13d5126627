namespace Spellroute.Content.LevelFiles;

/// <summary>How the player travels from a stop to the next one; written as "move" or "jump".</summary>
public enum RouteMove
{
    Move,
    Jump,
}

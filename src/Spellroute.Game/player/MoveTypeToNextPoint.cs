namespace Spellroute.Game.Player;

/// <summary>How the player travels from a stop to the next one.</summary>
public enum MoveTypeToNextPoint
{
    Move = 0,
    Jump = 1,
}

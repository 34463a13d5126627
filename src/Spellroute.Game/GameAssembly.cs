namespace Spellroute.Game;

/// <summary>Marks the game's assembly; lets tools find its components by reflection.</summary>
public static class GameAssembly
{
}

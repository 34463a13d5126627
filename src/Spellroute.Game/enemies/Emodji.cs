namespace Spellroute.Game.Enemies;

/// <summary>The reaction icons an <see cref="EmodjiHandler"/> can show over an enemy.</summary>
public enum Emodji
{
    Angry = 0,
    Damaged = 1,
    Defeated = 2,
}

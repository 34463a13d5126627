using Spellroute.Game.ProgressBars;

namespace Spellroute.Content.Screens;

/// <summary>The line over an enemy's head that counts down with its health.</summary>
public sealed class EnemyHealthBar : GOLineProgressBar
{
}

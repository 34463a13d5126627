using System.Numerics;
using Spellroute.Engine;

namespace Spellroute.Game.Enemies;

/// <summary>A health band and its tint, for <see cref="EnemyHealthVisual"/>.</summary>
[Serializable]
public sealed class HealthPercentToColor
{
    /// <summary>Lower (x) and upper (y) bound in percent of the maximum health, both exclusive.</summary>
    public Vector2 minMaxHealthPercent;

    public Color color = Color.White;
}

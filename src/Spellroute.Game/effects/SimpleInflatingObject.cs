namespace Spellroute.Game.Effects;

/// <summary>Inflation on a loose prop: it swells, then floats away weightless and spinning under a burst of confetti.</summary>
public class SimpleInflatingObject : InflatingObject
{
}

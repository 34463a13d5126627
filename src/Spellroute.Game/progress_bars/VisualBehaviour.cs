namespace Spellroute.Game.ProgressBars;

/// <summary>Whether a bar shows its value as it is or mirrored (each bar kind has its own mirror formula).</summary>
public enum VisualBehaviour
{
    SameAsActual = 0,
    InvertedRelativeToActual = 1,
}

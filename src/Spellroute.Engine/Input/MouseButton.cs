namespace Spellroute.Engine.Input;

/// <summary>The mouse's buttons the game reads: the left is the primary pointer (a touch too), the right the second button.</summary>
public enum MouseButton
{
    Left,
    Right,
}

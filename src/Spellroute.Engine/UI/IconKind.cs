namespace Spellroute.Engine.UI;

/// <summary>The small pictures <see cref="Sprite.Icon"/> can draw.</summary>
public enum IconKind
{
    Pause,
    Play,
    Restart,
    Next,
    Close,
    Check,
    Speaker,
    Lock,
}

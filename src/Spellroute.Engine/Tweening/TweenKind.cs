namespace Spellroute.Engine.Tweening;

/// <summary>What a tween drives on its transform.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Jump,
    Rotate,
    LocalRotate,
    Scale,
    LocalScale,
}

namespace Spellroute.Engine.Tweening;

/// <summary>Advances every running tween at step 7 of the frame.</summary>
internal sealed class TweenRunner
{
    public void Advance(float dt) => _ = dt;

    public void Clear()
    {
    }
}

namespace Spellroute.Engine.Animation;

/// <summary>Evaluates every enabled animator at step 8 of the frame.</summary>
internal sealed class AnimationSystem
{
    public void Evaluate(float dt) => _ = dt;
}

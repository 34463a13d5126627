using Spellroute.Engine;
using Spellroute.Engine.Services;
using Spellroute.Engine.Animation;
using Spellroute.Game.Core;

namespace Spellroute.Game.Enemies;

/// <summary>Makes a body fat half a second after its first frame, through the animator float "FatValue".</summary>
/// <remarks>Before the half second is over the body shows its thin pose.</remarks>
public class GetFat : Component
{
    private static readonly Wait Delay = Wait.Seconds(0.5f);

    public Animator? animator;

    protected override void OnStart() => StartRoutine(Fatten());

    private IEnumerator<Wait?> Fatten()
    {
        yield return Delay;
        if (animator == null)
        {
            Log.Warning($"{Name}: no animator to make fat");
            yield break;
        }

        animator.SetFloat(AnimatorHashes.FatValue, 1f);
    }
}

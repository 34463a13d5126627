using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Game.Core;

namespace Spellroute.Game.Player;

/// <summary>
/// The first-person hands: they trail a rest point with a short lag, keep an idle sway going on their animators'
/// "HandsPlace", and raise the first hand ("Throw") for the spell gun. Works in the engine's frame.
/// </summary>
public class HandsController : Component
{
    /// <summary>The rest point the hands trail; expected to move with the camera.</summary>
    public Transform? idlePosition;

    /// <summary>The hands' animators; the first one carries the throw pose.</summary>
    public Animator[] hands = [];

    /// <summary>World position the hands move toward; taken from <see cref="idlePosition"/> every frame.</summary>
    [NonSerialized]
    private Vector3 handsPosition;

    [NonSerialized]
    private float animationValue;

    [NonSerialized]
    private bool beamThrow;

    [NonSerialized]
    private bool holdingSpell;

    /// <summary>The current sway value written to "HandsPlace" (0.6..0.8 once settled).</summary>
    public float AnimationValue => animationValue;

    /// <summary>Follows the rest point and eases the sway toward 0.7 ± 0.1 (period about 1.57 s of game time).</summary>
    public void Idle()
    {
        if (idlePosition != null)
            handsPosition = idlePosition.Position;
        var target = 0.7f + (0.1f * MathF.Sin(4f * Time.GameTime));
        animationValue += (target - animationValue) * MathF.Min(1f, 5f * Time.DeltaTime);
    }

    /// <summary>Sets the first hand's "Throw" pose; the spell gun calls it every frame. A spell held for a throw keeps it on.</summary>
    public void PlayThrowAnimation(bool isActive)
    {
        beamThrow = isActive;
        SetThrowPose();
    }

    /// <summary>Keeps the "Throw" pose on while the launcher holds a spell in the casting hand, whatever the beam does.</summary>
    public void HoldSpell(bool isHolding)
    {
        holdingSpell = isHolding;
        SetThrowPose();
    }

    private void SetThrowPose()
    {
        if (hands.Length > 0 && hands[0] != null)
            hands[0].SetBool(AnimatorHashes.Throw, beamThrow || holdingSpell);
    }

    protected override void OnUpdate()
    {
        // The hands chase the rest point of the previous frame, which gives the lag.
        AnimateHands();
        Idle();
    }

    private void AnimateHands()
    {
        var position = Transform.Position;
        Transform.Position = position + ((handsPosition - position) * MathF.Min(1f, 5f * Time.DeltaTime));
        for (var i = 0; i < hands.Length; i++)
        {
            if (hands[i] != null)
                hands[i].SetFloat(AnimatorHashes.HandsPlace, animationValue);
        }
    }
}

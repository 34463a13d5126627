using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;

namespace Spellroute.Game.Level;

/// <summary>The trigger at the end of the route: the player entering it wins the level a second later, if it is still in play then.</summary>
public sealed class Finish : Component
{
    /// <summary>Seconds of real time between reaching the finish and the win.</summary>
    public const float WinDelay = 1.0f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(GameConstants.TagPlayer))
            Observer.Instance?.CallOnWinLevel(WinDelay);
    }
}

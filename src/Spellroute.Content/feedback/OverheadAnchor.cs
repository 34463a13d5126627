using Spellroute.Engine;
using Spellroute.Game.Player;

namespace Spellroute.Content.Feedback;

/// <summary>Names, on an enemy, the follower that keeps to its head: every element shown over the enemy follows it.</summary>
public sealed class OverheadAnchor : Component
{
    public TargetFollow? follower;
}

using Spellroute.Engine;

namespace Spellroute.Game.Player;

/// <summary>
/// Keeps its scene object at the world position of a target, each engine frame; the rotation is its own, so
/// children offset upward stay above the target however it turns or falls.
/// </summary>
/// <remarks>
/// When the target is destroyed the follower stops where it was last put, which lets an overhead marker stay
/// on the spot of a defeated enemy for a moment.
/// </remarks>
public class TargetFollow : Component
{
    [NonSerialized]
    private Transform? target;

    /// <summary>The transform followed; null until <see cref="SetTarget"/>.</summary>
    public Transform? Target => target;

    public void SetTarget(Transform? newTarget) => target = newTarget;

    protected override void OnUpdate()
    {
        if (SceneObject.IsAlive(target))
            Transform.Position = target!.Position;
    }
}

using Spellroute.Engine;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>A pooled effect that goes back to its pool (the one named after it) <see cref="seconds"/> after each switch-on.</summary>
public sealed class ReturnToPoolAfter : Component
{
    public float seconds = 1f;

    /// <summary>Made with the effect, so that a spawn allocates nothing.</summary>
    [NonSerialized]
    private readonly Action returnToPool;

    public ReturnToPoolAfter() => returnToPool = ReturnNow;

    protected override void OnEnable() => StartDelayedCall(Wait.Seconds(seconds), returnToPool);

    private void ReturnNow() => ObjectPooler.Instance?.ReturnObject(SceneObject, Name);
}

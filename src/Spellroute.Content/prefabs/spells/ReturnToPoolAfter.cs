using Spellroute.Engine;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>A pooled effect that goes back to its pool (the one named after it) <see cref="seconds"/> after each switch-on.</summary>
public sealed class ReturnToPoolAfter : Component
{
    public float seconds = 1f;

    protected override void OnEnable() => StartRoutine(ReturnLater());

    private IEnumerator<Wait?> ReturnLater()
    {
        yield return Wait.Seconds(seconds);
        ObjectPooler.Instance?.ReturnObject(SceneObject, Name);
    }
}

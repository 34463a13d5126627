using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Prefabs.Spells;

/// <summary>
/// A pooled burst (dust, a splash, confetti) that plays its particle systems each time it is spawned and goes back
/// to the pool named like its object <see cref="lifetime"/> seconds later. Counts frames itself, so a spawn allocates nothing.
/// </summary>
public sealed class TimedPoolReturn : Component
{
    /// <summary>Seconds of game time from a spawn to the return.</summary>
    public float lifetime = 2f;

    private float remaining;

    [NonSerialized]
    private readonly List<ParticleSystem> systems = new();

    protected override void OnEnable()
    {
        remaining = lifetime;
        systems.Clear();
        SceneObject.GetComponentsInChildren(systems);
        for (var i = 0; i < systems.Count; i++)
        {
            systems[i].Clear();
            systems[i].Play();
        }
    }

    protected override void OnUpdate()
    {
        remaining -= Time.DeltaTime;
        if (remaining <= 0f)
            ObjectPooler.Instance?.ReturnObject(SceneObject, Name);
    }
}

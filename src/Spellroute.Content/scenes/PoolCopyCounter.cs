using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Scenes;

/// <summary>Shows how many copies each pool of a pooler has made so far (its holder's children), four times a second.</summary>
public sealed class PoolCopyCounter : Component
{
    public ObjectPooler? pooler;

    public Text? label;

    [NonSerialized]
    private float next;

    protected override void OnUpdate()
    {
        if (Time.GameTime < next || pooler == null || label == null)
            return;
        next = Time.GameTime + 0.25f;
        var parts = new List<string>(pooler.pools.Count);
        foreach (var pool in pooler.pools)
            parts.Add($"{pool.poolTag}: {(SceneObject.IsAlive(pool.parent) ? pool.parent!.ChildCount : 0)}");
        label.Content = "copies made  " + string.Join("   ", parts);
    }
}

using Spellroute.Engine;
using Spellroute.Engine.UI;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Demos;

/// <summary>
/// Shows how many copies each pool of a pooler has made so far (its holder's children), read four times a
/// second; the label is written again only when a count has changed, so once the pools cover the demand it
/// allocates nothing.
/// </summary>
public sealed class PoolCopyCounter : Component
{
    public ObjectPooler? pooler;

    public Text? label;

    [NonSerialized]
    private float next;

    /// <summary>The counts on the label, in the order of the pooler's pools; null before the first reading.</summary>
    [NonSerialized]
    private int[]? shown;

    protected override void OnUpdate()
    {
        if (Time.GameTime < next || pooler == null || label == null)
            return;
        next = Time.GameTime + 0.25f;
        if (!ReadCounts(pooler.pools))
            return;
        var parts = new List<string>(pooler.pools.Count);
        for (var i = 0; i < shown!.Length; i++)
            parts.Add($"{pooler.pools[i].poolTag}: {shown[i]}");
        label.Content = "copies made  " + string.Join("   ", parts);
    }

    /// <summary>Reads every pool's count into <see cref="shown"/>; whether any differs from what the label shows.</summary>
    private bool ReadCounts(List<Pool> pools)
    {
        var changed = shown == null || shown.Length != pools.Count;
        if (changed)
            shown = new int[pools.Count];
        for (var i = 0; i < pools.Count; i++)
        {
            var parent = pools[i].parent;
            var count = SceneObject.IsAlive(parent) ? parent!.ChildCount : 0;
            changed |= count != shown![i];
            shown[i] = count;
        }

        return changed;
    }
}

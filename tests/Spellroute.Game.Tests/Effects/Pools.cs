using Spellroute.Engine;
using Spellroute.Game.Pooling;

namespace Spellroute.Game.Tests.Effects;

/// <summary>A pooler for tests: pools of empty templates under the given tags, added to the running scene.</summary>
internal static class Pools
{
    public static ObjectPooler Add(params string[] tags)
    {
        var existing = SceneObject.FindObjectOfType<ObjectPooler>();
        var pooler = existing ?? new SceneObject("Pooler").AddComponent<ObjectPooler>();
        foreach (var tag in tags)
            pooler.pools.Add(new Pool { template = SceneObject.CreateTemplate(tag) });
        pooler.InitializePooler();
        return pooler;
    }

    /// <summary>Copies of <paramref name="tag"/> out of the pool (active) in the scene.</summary>
    public static int ActiveCopies(string tag)
    {
        var count = 0;
        foreach (var obj in SceneObject.FindObjectsOfType<Transform>())
        {
            if (obj.SceneObject.Name == tag && obj.SceneObject.ActiveInHierarchy)
                count++;
        }

        return count;
    }
}

using Spellroute.Engine;
using Spellroute.Testing;

namespace Spellroute.Content.Tests.Prefabs;

/// <summary>The managers of a playable scene, a 40 m ground slab whose top lies at height 0, and a stop for enemies.</summary>
internal static class EnemyPrefabScene
{
    public static Transform Build()
    {
        PlayableScene.AddStage(40f);
        return new SceneObject("Stop").Transform;
    }
}

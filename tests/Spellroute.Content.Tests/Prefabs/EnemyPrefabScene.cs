using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;

namespace Spellroute.Content.Tests.Prefabs;

/// <summary>The managers of a playable scene and a ground slab on layer 8 whose top lies at height 0.</summary>
internal static class EnemyPrefabScene
{
    public static Transform Build()
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<Observer>();
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();

        var ground = new SceneObject("Ground") { Layer = GameConstants.LayerGround };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return new SceneObject("Stop").Transform;
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Tests.Enemies;

/// <summary>A bare striking enemy of 10 hit points, with an ageing mesh (one blend shape, two materials) when asked for, in the scene being built.</summary>
internal static class AgeingStriker
{
    public static StrikingEnemy Build(bool withMesh = true)
    {
        var obj = new SceneObject("Striker");
        var health = obj.AddComponent<EnemyHealth>();
        health.maxHealth = 10f;
        SkinnedMeshRenderer? body = null;
        if (withMesh)
        {
            var mesh = Mesh.Box(1f);
            mesh.AddBlendShape("Old", new Vector3[mesh.VertexCount]);
            body = new SceneObject("Body", obj.Transform).AddComponent<SkinnedMeshRenderer>();
            body.AddPiece(mesh, body.Transform);
            body.SharedMaterials = [new Material(name: "Skin"), new Material(name: "Cloth")];
        }

        var striker = obj.AddComponent<StrikingEnemy>();
        striker.enemyHealth = health;
        striker.skinnedMeshRenderer = body;
        return striker;
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Spells;

/// <summary>
/// A scene for shots: the managers, a pooler with a pool for each shot template and the bursts' pools (empty
/// templates), and a ground slab on layer 8 whose top is at height 0. One physics step per 0.02 s frame.
/// </summary>
internal static class HurlShotRig
{
    public const float Step = 0.02f;

    public static ObjectPooler Build(params SceneObject[] shotTemplates)
    {
        var bursts = new[] { GameConstants.PoolStoneExplosion, GameConstants.PoolWaterExplosion, GameConstants.PoolConfetti };
        return PlayableScene.AddPooler(PlayableScene.AddStage(60f), [.. shotTemplates, .. bursts.Select(SceneObject.CreateTemplate)]);
    }

    /// <summary>A template named <paramref name="name"/> with a weightless body and a sphere collider, and the shot component <typeparamref name="T"/>.</summary>
    public static SceneObject Template<T>(string name, float radius, bool trigger, Action<T, RigidBody> configure)
        where T : Component, new()
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        configure(root.AddComponent<T>(), body);
        return root;
    }

    public static SceneObject Stone(float speed = 0f, float push = 2f, float radius = 3f) =>
        Template<StoneShot>("Stone", 0.3f, true, (s, b) =>
        {
            s.rigidbody = b;
            s.speed = speed;
            s.pushVelocity = push;
            s.explosionRadius = radius;
        });

    public static SceneObject Water(float speed = 0f, float push = 2f, float radius = 3f) =>
        Template<WaterShot>("Water", 0.3f, false, (s, b) =>
        {
            s.rigidbody = b;
            s.speed = speed;
            s.pushVelocity = push;
            s.explosionRadius = radius;
        });

    /// <summary>A copy from the pool <paramref name="tag"/> placed at <paramref name="at"/>.</summary>
    public static T Spawn<T>(ObjectPooler pooler, string tag, Vector3 at)
        where T : Component => pooler.SpawnObject(tag, at)!.GetComponent<T>()!;

    /// <summary>A recording target with a static box of <paramref name="size"/> at <paramref name="at"/>.</summary>
    public static RecordingTarget Target(Vector3 at, float size = 0.2f)
    {
        var obj = new SceneObject("Target");
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        return obj.AddComponent<RecordingTarget>();
    }

    /// <summary>A static trigger box (a volume) of <paramref name="size"/> at <paramref name="at"/> on <paramref name="layer"/>.</summary>
    public static SceneObject Volume(Vector3 at, float size, int layer = 0)
    {
        var obj = new SceneObject("Volume") { Layer = layer };
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>Active copies named <paramref name="name"/> in the scene.</summary>
    public static List<SceneObject> Active(string name)
    {
        var list = new List<SceneObject>();
        foreach (var t in SceneObject.FindObjectsOfType<Transform>())
        {
            if (t.SceneObject.Name == name && t.SceneObject.ActiveInHierarchy)
                list.Add(t.SceneObject);
        }

        return list;
    }
}

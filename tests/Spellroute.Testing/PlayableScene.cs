using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Player;
using Spellroute.Game.Pooling;

namespace Spellroute.Testing;

/// <summary>The pieces of a playable scene that tests build in code: the managers, ground slabs, a player, the level's start.</summary>
public static class PlayableScene
{
    /// <summary>The four managers every playable scene carries, on one object of the scene being built.</summary>
    public static SceneObject AddManagers(string name = "Managers")
    {
        var managers = new SceneObject(name);
        managers.AddComponent<Observer>();
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();
        return managers;
    }

    /// <summary>
    /// The stage most test scenes and benchmarks stand on: the managers and a ground slab of <paramref name="groundSize"/>
    /// metres whose top lies at <paramref name="groundTop"/>. Returns the managers' object, for a pooler.
    /// </summary>
    public static SceneObject AddStage(float groundSize = 20f, float groundTop = 0f)
    {
        var managers = AddManagers();
        AddGround(groundTop, groundSize);
        return managers;
    }

    /// <summary>A pooler on <paramref name="managers"/> with one pool for each of <paramref name="templates"/>, each pool tagged by its template's name.</summary>
    public static ObjectPooler AddPooler(SceneObject managers, params IEnumerable<SceneObject> templates)
    {
        var pooler = managers.AddComponent<ObjectPooler>();
        pooler.pools = [.. templates.Select(t => new Pool { template = t })];
        pooler.InitializePooler();
        return pooler;
    }

    /// <summary>A static slab on the ground layer, <paramref name="size"/> metres square and 1 m thick, whose top lies at <paramref name="top"/>.</summary>
    public static SceneObject AddGround(float top = 0f, float size = 20f, string name = "Ground")
    {
        var ground = new SceneObject(name) { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>
    /// A bare player at the origin: a body with the main camera <paramref name="eyeHeight"/> metres up and the
    /// player's route of <paramref name="route"/> travelled at <paramref name="speed"/> m/s.
    /// </summary>
    public static PlayerController AddPlayer(ControlPoint[] route, float eyeHeight = 1.5f, float speed = 5f)
    {
        var body = new SceneObject("Player");
        var cam = new SceneObject("Camera", body.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = new Vector3(0f, eyeHeight, 0f);
        var player = body.AddComponent<PlayerController>();
        player.camera = cam.AddComponent<Camera>();
        player.movementSpeed = speed;
        player.controlPoints = route;
        return player;
    }

    /// <summary>Runs the first frame (the hub starts listening), then starts the level.</summary>
    public static Observer Launch(HeadlessHost host)
    {
        host.RunFrames(1);
        var hub = Observer.Instance!;
        hub.OnStartGame.Raise();
        return hub;
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Content.Scenes;

/// <summary>
/// A small level built in code: a lit ground strip along −Z, some scenery, the player at the start and the
/// finish at the far end. The whole level flow runs in it, from the start press to the result screen.
/// </summary>
public sealed record DemoLevel(string Name, float Length, Color Ground, Color Scenery, Color Sky)
{
    /// <summary>Where the player stands when the level loads (world, metres).</summary>
    public static readonly Vector3 PlayerStart = Vector3.Zero;

    /// <summary>The finish volume's centre (world, metres): the far end of the strip.</summary>
    public Vector3 FinishPosition => new(0f, 1f, -Length);

    /// <summary>Builds the level into <paramref name="scene"/>; <paramref name="levels"/> is the build's level table.</summary>
    public void Build(Scene scene, PlayableLevel[] levels)
    {
        _ = scene;
        LevelFrame.AddManagers(levels);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(new Vector3(-50f, 30f, 0f));
        sun.AddComponent<Light>();
        var atmosphere = new SceneObject("Atmosphere").AddComponent<Atmosphere>();
        atmosphere.SkyTopColor = Sky;

        AddBox("Ground", new Vector3(0f, -0.5f, -Length / 2f), new Vector3(8f, 1f, Length + 12f), Ground, GameConstants.LayerGround);
        for (var z = 4f; z < Length; z += 6f)
        {
            AddBox("Pillar", new Vector3(-4.5f, 1.5f, -z), new Vector3(1f, 3f, 1f), Scenery, 0);
            AddBox("Pillar", new Vector3(4.5f, 1.5f, -z - 3f), new Vector3(1f, 3f, 1f), Scenery, 0);
        }

        AddBox("Finish Gate", FinishPosition + new Vector3(0f, 2f, 0f), new Vector3(6f, 0.4f, 0.4f), new Color(1f, 0.85f, 0.2f), 0);
        LevelFrame.AddFinish(FinishPosition, new Vector3(6f, 2f, 1f));

        AddPlayer(FinishPosition with { Y = 0f });
        LevelFrame.AddStartPrompt();
        LevelFrame.AddResultScreen();
    }

    private static void AddPlayer(Vector3 destination)
    {
        var player = new SceneObject("Player") { Tag = GameConstants.TagPlayer };
        player.Transform.Position = PlayerStart;
        var body = player.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var mover = player.AddComponent<RouteStandIn>();
        mover.Destination = destination;

        var eye = new SceneObject("Main Camera", player.Transform) { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        eye.AddComponent<Camera>();
    }

    private static void AddBox(string name, Vector3 position, Vector3 size, Color color, int layer)
    {
        var box = new SceneObject(name) { Layer = layer };
        box.Transform.Position = position;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(size);
        renderer.SharedMaterial = new Material(ShaderKind.Lit, color, name);
        box.AddComponent<BoxCollider>().Size = size;
    }
}

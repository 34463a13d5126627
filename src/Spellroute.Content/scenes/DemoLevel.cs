using System.Numerics;
using Spellroute.Content.Building;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;

namespace Spellroute.Content.Scenes;

/// <summary>
/// A small level built in code: a lit ground strip along −Z, some scenery, and a route of two empty stops, one
/// halfway and one inside the finish at the far end. The whole level flow runs in it, from the start press to
/// the result screen.
/// </summary>
public sealed record DemoLevel(string Name, float Length, Color Ground, Color Scenery, Color Sky)
{
    /// <summary>Where the player stands when the level loads (world, metres).</summary>
    public static readonly Vector3 PlayerStart = Vector3.Zero;

    /// <summary>The player's travel speed, m/s.</summary>
    public const float PlayerSpeed = 4f;

    /// <summary>The finish volume's centre (world, metres): the far end of the strip.</summary>
    public Vector3 FinishPosition => new(0f, 1f, -Length);

    /// <summary>The level's colours as a level file would give them (the level map and the music read them).</summary>
    public PaletteData Palette => new(Sky, Color.Lerp(Sky, Color.White, 0.5f), Ground, Scenery, Ground, Scenery, Scenery, Scenery, Color.White);

    /// <summary>Builds the level into the scene being loaded; use as the build entry's builder.</summary>
    public void Build(Scene scene)
    {
        _ = scene;
        LevelFrame.AddManagers(Name);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(new Vector3(-50f, 30f, 0f));
        sun.AddComponent<Light>();
        var atmosphere = new SceneObject("Atmosphere").AddComponent<Atmosphere>();
        atmosphere.SkyTopColor = Sky;

        AddBox("Ground", new Vector3(0f, -0.5f, -Length / 2f), new Vector3(8f, 1f, Length + 12f), Ground, Layers.Ground);
        for (var z = 4f; z < Length; z += 6f)
        {
            AddBox("Pillar", new Vector3(-4.5f, 1.5f, -z), new Vector3(1f, 3f, 1f), Scenery, 0);
            AddBox("Pillar", new Vector3(4.5f, 1.5f, -z - 3f), new Vector3(1f, 3f, 1f), Scenery, 0);
        }

        AddBox("Finish Gate", FinishPosition + new Vector3(0f, 2f, 0f), new Vector3(6f, 0.4f, 0.4f), new Color(1f, 0.85f, 0.2f), 0);

        AddRoute();
        LevelFrame.AddStartPrompt();
        ResultCard.Create(Name);
        MenuScreens.Create(Name, ["beam"], Palette);
    }

    /// <summary>Both stops are empty, so each passes as the player reaches it; the last stand lies inside the finish volume.</summary>
    private void AddRoute()
    {
        var root = new SceneObject("Route").Transform;
        var halfway = RouteBuilder.AddStop("Stop 1", new Vector3(0f, 0f, -Length / 2f), 0f, parent: root);
        var end = RouteBuilder.AddStop("Stop 2", FinishPosition with { Y = 0f }, 0f, parent: root);
        RouteBuilder.AddFinish(FinishPosition, new Vector3(6f, 2f, 1f));
        RouteBuilder.AddPlayer(PlayerStart, 0f, PlayerSpeed, [halfway, end]);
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

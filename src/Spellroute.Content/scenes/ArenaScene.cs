using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Game.Core;
using Spellroute.Game.Level;
using Spellroute.Game.Player;

namespace Spellroute.Content.Scenes;

/// <summary>
/// The arena: a short route of four stops and a finish that shows every part of a fight. "Gate" is empty;
/// "Ledge" is empty and left by a jump over a fence; at "Ambush" two striking enemies run up and strike; at
/// "Yard" three grounded enemies stand; "Finish" ends the route inside the finish volume.
/// </summary>
public static class ArenaScene
{
    /// <summary>The scene's name in the build.</summary>
    public const string Name = "Arena";

    /// <summary>The player's travel speed, m/s.</summary>
    public const float PlayerSpeed = 5f;

    /// <summary>Hit points of every arena enemy: a second of beam each.</summary>
    public const float EnemyHealth = 2f;

    private static readonly Color GroundColor = new(0.5f, 0.72f, 0.38f);
    private static readonly Color PathColor = new(0.87f, 0.8f, 0.62f);
    private static readonly Color WoodColor = new(0.72f, 0.5f, 0.3f);
    private static readonly Color StoneColor = new(0.62f, 0.64f, 0.68f);

    /// <summary>Builds the arena into <paramref name="scene"/> (the scene being loaded); use as the build entry's builder.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;

        // Stop, finish and striking-enemy volumes are for contacts only: the beam passes through them.
        Physics.QueriesHitTriggers = false;
        Managers();
        World();

        var gate = RouteBuilder.AddStop("Gate", new Vector3(0f, 0f, -8f), 0f);
        var ledge = RouteBuilder.AddStop("Ledge", new Vector3(0f, 0f, -16f), 0f, MoveTypeToNextPoint.Jump);
        var ambush = RouteBuilder.AddStop("Ambush", new Vector3(0f, 0f, -27f), 0f);
        RouteBuilder.AddStrikingEnemy(ambush, new Vector3(-3.5f, 0f, -44f), 180f, EnemyHealth, attackDistance: 4f);
        RouteBuilder.AddStrikingEnemy(ambush, new Vector3(4f, 0f, -47f), 200f, EnemyHealth, attackDistance: 4f);
        var yard = RouteBuilder.AddStop("Yard", new Vector3(0f, 0f, -38f), -10f);
        RouteBuilder.AddGroundedEnemy(yard, new Vector3(-5f, 0f, -52f), 160f, EnemyHealth);
        RouteBuilder.AddGroundedEnemy(yard, new Vector3(1f, 0f, -56f), 180f, EnemyHealth);
        RouteBuilder.AddGroundedEnemy(yard, new Vector3(6f, 0f, -51f), 210f, EnemyHealth);
        var end = RouteBuilder.AddStop("Finish", new Vector3(0f, 0f, -64f), 0f);
        RouteBuilder.AddFinish(new Vector3(0f, 1.5f, -64f), RouteBuilder.DefaultStopVolume);

        RouteBuilder.AddPlayer(Vector3.Zero, 0f, PlayerSpeed, [gate, ledge, ambush, yard, end]);
        new SceneObject("StartPrompt").AddComponent<StartButton>();
    }

    private static void Managers()
    {
        var managers = new SceneObject("Game");
        managers.AddComponent<Observer>();
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();
        managers.AddComponent<LevelManager>().Levels = LevelTable();
        managers.AddComponent<AnalyticsEventSender>();
    }

    /// <summary>One row per scene of the running build, so the table matches whatever build holds the arena.</summary>
    private static PlayableLevel[] LevelTable()
    {
        var count = SceneManager.SceneCountInBuild;
        if (count == 0)
            return [new PlayableLevel(Name)];
        var rows = new PlayableLevel[count];
        for (var i = 0; i < count; i++)
            rows[i] = new PlayableLevel(SceneManager.GetSceneNameByBuildIndex(i));
        return rows;
    }

    private static void World()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(-50f, 35f, 0f);
        sun.AddComponent<Light>();
        var sky = new SceneObject("Sky").AddComponent<Atmosphere>();
        sky.FogStart = 30f;
        sky.FogEnd = 110f;

        var ground = new SceneObject("Ground") { Layer = GameConstants.LayerGround };
        ground.Transform.Position = new Vector3(0f, -0.5f, -30f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 160f);
        Block(ground.Transform, "Surface", new Vector3(0f, 0.5f, 0f), new Vector3(120f, 0.02f, 160f), GroundColor, collider: false);
        Block(ground.Transform, "Path", new Vector3(0f, 0.52f, 0f), new Vector3(4f, 0.02f, 140f), PathColor, collider: false);

        // The fence the player jumps from the ledge, and scenery that frames the route.
        for (var x = -6f; x <= 6f; x += 1.5f)
            Block(null, "FencePost", new Vector3(x, 0.5f, -21f), new Vector3(0.15f, 1f, 0.15f), WoodColor, collider: true);
        Block(null, "FenceRail", new Vector3(0f, 0.75f, -21f), new Vector3(12.5f, 0.12f, 0.08f), WoodColor, collider: true);
        Block(null, "FenceRail", new Vector3(0f, 0.35f, -21f), new Vector3(12.5f, 0.12f, 0.08f), WoodColor, collider: true);
        Block(null, "Crate", new Vector3(-3.5f, 0.5f, -10f), new Vector3(1f, 1f, 1f), WoodColor, collider: true);
        Block(null, "Crate", new Vector3(5.5f, 0.4f, -23f), new Vector3(0.8f, 0.8f, 0.8f), WoodColor, collider: true);
        Block(null, "Rock", new Vector3(-8f, 0.6f, -34f), new Vector3(2.2f, 1.2f, 1.6f), StoneColor, collider: true);
        Block(null, "Rock", new Vector3(9f, 0.8f, -58f), new Vector3(2.6f, 1.6f, 2f), StoneColor, collider: true);
        Block(null, "Gateway", new Vector3(-2.6f, 1.5f, -64f), new Vector3(0.5f, 3f, 0.5f), StoneColor, collider: true);
        Block(null, "Gateway", new Vector3(2.6f, 1.5f, -64f), new Vector3(0.5f, 3f, 0.5f), StoneColor, collider: true);
        Block(null, "Gateway", new Vector3(0f, 3.2f, -64f), new Vector3(5.7f, 0.4f, 0.5f), StoneColor, collider: true);
    }

    private static void Block(Transform? parent, string name, Vector3 position, Vector3 size, Color color, bool collider)
    {
        var obj = parent != null ? new SceneObject(name, parent) : new SceneObject(name);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(size);
        renderer.SharedMaterials = [new Material(ShaderKind.Lit, color, name)];
        renderer.CastsBlobShadow = collider;
        if (collider)
            obj.AddComponent<BoxCollider>().Size = size;
    }
}

using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Scenes;

namespace Spellroute.Content.Scenes;

/// <summary>
/// The arena: a short route of four stops and a finish that shows every part of a fight. The first stop is
/// empty; the second is empty and left by a jump over a fence; at the third two striking enemies run up and
/// strike; at the fourth three grounded enemies stand; the last stand lies inside the finish volume.
/// </summary>
public static class ArenaScene
{
    /// <summary>The scene's name in the build.</summary>
    public const string Name = "Arena";

    /// <summary>The player's travel speed, m/s.</summary>
    public const float PlayerSpeed = 5f;

    /// <summary>Hit points of every arena enemy: a second of beam each.</summary>
    public const float EnemyHealth = 2f;

    /// <summary>The arena described as a level file would describe it (route, enemies, props, palette).</summary>
    public static LevelFile Level { get; } = Describe();

    /// <summary>Builds the arena into the scene being loaded, as a level file is built; use as the build entry's builder.</summary>
    public static void Build(Scene scene) => LevelSceneBuilder.Build(Level, scene);

    private static LevelFile Describe()
    {
        var palette = new PaletteData(
            Sky: new Color(0.55f, 0.78f, 0.98f),
            Fog: new Color(0.82f, 0.9f, 0.98f),
            Ground: new Color(0.52f, 0.74f, 0.38f),
            Path: new Color(0.9f, 0.82f, 0.62f),
            Foliage: new Color(0.33f, 0.66f, 0.3f),
            Trunk: new Color(0.5f, 0.34f, 0.2f),
            Rock: new Color(0.63f, 0.65f, 0.7f),
            Wood: new Color(0.8f, 0.56f, 0.33f),
            Sun: new Color(1f, 0.96f, 0.88f)) { FogDistance = 110f };
        StopData[] route =
        [
            Stop(new Vector3(0f, 0f, -8f), 0f, RouteMove.Move),
            Stop(new Vector3(0f, 0f, -16f), 0f, RouteMove.Jump),
            Stop(new Vector3(0f, 0f, -27f), 0f, RouteMove.Move,
                Striking(new Vector3(-3.5f, 0f, -44f), 180f),
                Striking(new Vector3(4f, 0f, -47f), 200f)),
            Stop(new Vector3(0f, 0f, -38f), -10f, RouteMove.Move,
                Grounded(new Vector3(-5f, 0f, -52f), 160f),
                Grounded(new Vector3(1f, 0f, -56f), 180f),
                Grounded(new Vector3(6f, 0f, -51f), 210f)),
            Stop(new Vector3(0f, 0f, -64f), 0f, RouteMove.Move),
        ];
        PropData[] props =
        [
            new(PropKind.Fence, new Vector3(0f, 0f, -21.5f), 90f, 1f, 9f),
            new(PropKind.Crate, new Vector3(-3.5f, 0f, -10f), 20f, 1f, 0f),
            new(PropKind.Crate, new Vector3(5.5f, 0f, -23f), 45f, 0.8f, 0f),
            new(PropKind.Rock, new Vector3(-8f, 0f, -34f), 120f, 1.2f, 0f),
            new(PropKind.Rock, new Vector3(10f, 0f, -58f), 40f, 1.4f, 0f),
            new(PropKind.Tree, new Vector3(-9f, 0f, -6f), 0f, 1.1f, 0f),
            new(PropKind.Tree, new Vector3(9f, 0f, -14f), 90f, 1f, 0f),
            new(PropKind.Pine, new Vector3(-12f, 0f, -46f), 0f, 1.2f, 0f),
            new(PropKind.Pine, new Vector3(13f, 0f, -40f), 0f, 1.3f, 0f),
            new(PropKind.Bush, new Vector3(-5f, 0f, -28f), 0f, 1f, 0f),
            new(PropKind.Bush, new Vector3(7f, 0f, -66f), 0f, 1.1f, 0f),
        ];
        return new LevelFile(
            Name,
            nameof(ArenaScene),
            palette,
            new PlayerStartData(Vector3.Zero, 0f, PlayerSpeed),
            route,
            new TriggerData(new Vector3(0f, 0f, -64f) + StopData.DefaultTriggerOffset, StopData.DefaultTriggerSize),
            props,
            [SpellTable.Beam],
            "Hold the pointer on an enemy to cast your beam");
    }

    private static StopData Stop(Vector3 stand, float facing, RouteMove move, params EnemyData[] enemies) =>
        new(stand, facing, move, new TriggerData(stand + StopData.DefaultTriggerOffset, StopData.DefaultTriggerSize), enemies);

    private static EnemyData Grounded(Vector3 position, float facing) => new(EnemyKind.Grounded, position, facing) { Health = EnemyHealth };

    private static EnemyData Striking(Vector3 position, float facing) =>
        new(EnemyKind.Striking, position, facing) { Health = EnemyHealth, AttackDistance = 4f, Speed = 2.5f, AttackPeriod = 1.5f }; // time for a person to aim
}

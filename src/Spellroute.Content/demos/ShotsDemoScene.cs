using System.Numerics;
using Spellroute.Content.Building;
using Spellroute.Content.Feedback;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Player;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Demos;

/// <summary>
/// The shots demo (<c>--scene Shots</c>): from a fixed view, each thrown spell is cast in turn at a group of three
/// enemies (two grounded, a striking one in the middle) among loose props, beside a crate, a tree and a fence, on a timer, so every
/// shot and every effect can be watched. A round is one row of <see cref="Rounds"/>: a new shot is a new row.
/// </summary>
public static class ShotsDemoScene
{
    public const string Name = "Shots";

    private static readonly Vector3 Eye = new(0f, 1.7f, 0f);

    /// <summary>Where the group's pumpkin stands, to the right of the right-hand enemy.</summary>
    private static readonly Vector3 PumpkinAt = new(2.8f, 0f, -8.4f);

    /// <summary>The rounds in order; each names its spell (as the spell table does), its targets and how a plain shot is launched.</summary>
    public static readonly List<ShotDemoRound> Rounds =
    [
        new("Fire shot", "Sets burning what it passes: enemies lose 3 health over 3 s, crates and trees catch fire",
            EffectShotPrefabs.FireShotName, ["Middle", "Crate", "Tree"]),
        new("Ice shot", "Freezes what it passes for 4 s: the body ices over and holds still, a runner stops",
            EffectShotPrefabs.IceShotName, ["Middle", "Left"], (shot, point) => shot.GetComponent<IceShot>()!.Launch(point)),
        new("Poison shot", "Poisons what it passes: 5 health over 6 s, enough to bring the weak ones down",
            EffectShotPrefabs.PoisonShotName, ["Left", "Right"], (shot, point) => shot.GetComponent<PoisonShot>()!.Launch(point)),
        new("Sheep charm", "Turns the first enemy it touches into a sheep",
            SheepAndLightningPrefabs.SheepShotName, ["Right"]),
        new("Lightning", "Strikes from the sky: all within 2.5 m take 3 health over 1.5 s; fences conduct",
            SheepAndLightningPrefabs.LightningShotName, ["Middle"]),
        new("Stone", "A boulder drops from the sky, its shadow growing: all within 3.5 m are hurled and fall",
            ExplosiveShotPrefabs.StoneShotName, ["Middle"]),
        new("Water ball", "Bursts on what it hits and sweeps all within 2.5 m away",
            ExplosiveShotPrefabs.WaterShotName, ["Left"], (shot, point) => shot.GetComponent<WaterShot>()!.Launch(point)),
        new("Telekinesis", "Grabs every enemy and prop it passes and hurls them onwards and up",
            CollectorShotPrefabs.TelekinesisShotName, ["Middle"], LaunchTelekinesis),
        new("Black hole", "Swallows what it passes: each shrinks to nothing in a second and is gone",
            CollectorShotPrefabs.BlackHoleShotName, ["Middle"], LaunchBlackHole),
        new("Inflation", "Blows enemies and props up until they float away under confetti",
            CollectorShotPrefabs.InflationShotName, ["Left", "Middle", "Right", "Pumpkin"], (shot, point) => shot.GetComponent<InflationShot>()!.Launch(point)),
    ];

    /// <summary>The demo's ground, props and light, described as a level file is.</summary>
    public static LevelFile World { get; } = Describe();

    public static void Build(Scene scene)
    {
        _ = scene;
        var managers = new SceneObject("Managers");
        managers.AddComponent<Observer>();
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();
        SpellPools.AddPooler(managers, SpellPools.For(Rounds.Select(r => r.Spell)));
        StaticWorld.Create(World);
        FeedbackScreens.Create();

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = Eye;
        camera.Transform.LookAt(new Vector3(0f, 1f, -8f));
        camera.AddComponent<Camera>().FieldOfView = 60f;
        var hand = new SceneObject("Hand", camera.Transform);
        hand.Transform.LocalPosition = new Vector3(0.5f, -0.45f, -1.4f);

        var director = new SceneObject("Director").AddComponent<ShotDemoDirector>();
        director.rounds = Rounds;
        director.hand = hand.Transform;
        director.placeGroup = PlaceGroup;
        Aim(director, "Left", new Vector3(-1.6f, 0f, -7.8f));
        Aim(director, "Middle", new Vector3(0f, 0f, -9f));
        Aim(director, "Right", new Vector3(1.6f, 0f, -7.8f));
        Aim(director, "Crate", new Vector3(-3.6f, 0.45f - FireShot.AimHeight, -6f));
        Aim(director, "Tree", new Vector3(3.8f, 1.1f - FireShot.AimHeight, -10.5f));
        Aim(director, "Pumpkin", PumpkinAt + new Vector3(0f, 0.35f - FireShot.AimHeight, 0f));
        AddCaptions(director);
    }

    private static void Aim(ShotDemoDirector director, string name, Vector3 position)
    {
        var aim = new SceneObject("Aim " + name);
        aim.Transform.Position = position;
        director.aims[name] = aim.Transform;
    }

    /// <summary>Two grounded enemies and a striking one, each turned to the camera, and loose props among them, below a new holder.</summary>
    private static Transform PlaceGroup()
    {
        var stop = new SceneObject("Group").AddComponent<ControlPoint>();
        RouteBuilder.AddEnemy(stop, new EnemyData(EnemyKind.Grounded, new Vector3(-1.6f, 0f, -7.8f), 170f) { Health = 2.5f });
        RouteBuilder.AddEnemy(stop, new EnemyData(EnemyKind.Striking, new Vector3(0f, 0f, -9f), 180f) { Health = 4f });
        RouteBuilder.AddEnemy(stop, new EnemyData(EnemyKind.Grounded, new Vector3(1.6f, 0f, -7.8f), 190f) { Health = 2.5f });
        LoosePropPrefab.Spawn(PropKind.Barrel, new Vector3(-0.9f, 0f, -10f), 0f, 1f, stop.Transform);
        LoosePropPrefab.Spawn(PropKind.Box, new Vector3(0.9f, 0f, -10.1f), 30f, 1f, stop.Transform);
        LoosePropPrefab.Spawn(PropKind.Pumpkin, PumpkinAt, 0f, 1f, stop.Transform);
        LoosePropPrefab.Spawn(PropKind.Stone, new Vector3(-2.6f, 0f, -8.8f), 0f, 1f, stop.Transform);
        return stop.Transform;
    }

    /// <summary>The orb throws along its own forward axis: pointed past its target and up, it hurls what it grabs away and aloft.</summary>
    private static void LaunchTelekinesis(SceneObject shot, Vector3 point)
    {
        var ahead = point + new Vector3(0f, -0.4f, -4f);
        shot.Transform.Rotation = MathUtil.LookRotation(ahead + new Vector3(0f, 4f, 0f) - shot.Transform.Position);
        shot.GetComponent<TelekinesisShot>()!.Launch(ahead);
    }

    /// <summary>The hole comes in from the left at chest height and drifts across the whole group.</summary>
    private static void LaunchBlackHole(SceneObject shot, Vector3 point)
    {
        var height = new Vector3(0f, 1.3f - FireShot.AimHeight, 0.4f);
        shot.Transform.Position = point + height + new Vector3(-7f, 0f, 0f);
        shot.GetComponent<BlackHoleShot>()!.Launch(point + height + new Vector3(7f, 0f, 0f));
    }

    private static void AddCaptions(ShotDemoDirector director)
    {
        var canvas = new SceneObject("Captions");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var title = new SceneObject("Title", canvas.Transform);
        title.AddComponent<RectTransform>().Set(new(0.5f, 0.08f), new(1200f, 80f), Vector2.Zero);
        director.title = title.AddComponent<Text>();
        director.title.FontSize = 54f;
        director.title.OutlineWidth = 3f;
        var caption = new SceneObject("Caption", canvas.Transform);
        caption.AddComponent<RectTransform>().Set(new(0.5f, 0.16f), new(1240f, 60f), Vector2.Zero);
        director.caption = caption.AddComponent<Text>();
        director.caption.FontSize = 28f;
        director.caption.OutlineWidth = 2f;
    }

    private static LevelFile Describe()
    {
        var palette = new PaletteData(
            Sky: new Color(0.55f, 0.76f, 0.96f),
            Fog: new Color(0.8f, 0.88f, 0.97f),
            Ground: new Color(0.5f, 0.7f, 0.38f),
            Path: new Color(0.88f, 0.8f, 0.6f),
            Foliage: new Color(0.33f, 0.64f, 0.3f),
            Trunk: new Color(0.5f, 0.34f, 0.2f),
            Rock: new Color(0.63f, 0.65f, 0.7f),
            Wood: new Color(0.8f, 0.56f, 0.33f),
            Sun: new Color(1f, 0.96f, 0.88f)) { FogDistance = 90f };
        PropData[] props =
        [
            new(PropKind.Crate, new Vector3(-3.6f, 0f, -6f), 20f, 1f, 0f),
            new(PropKind.Tree, new Vector3(3.8f, 0f, -10.5f), 0f, 1.1f, 0f),
            new(PropKind.Fence, new Vector3(0f, 0f, -10.6f), 90f, 1f, 5f),
            new(PropKind.Pine, new Vector3(-7f, 0f, -16f), 0f, 1.3f, 0f),
            new(PropKind.Bush, new Vector3(5.5f, 0f, -6f), 0f, 1f, 0f),
        ];
        StopData[] route = [new(new Vector3(0f, 0f, -2f), 0f, RouteMove.Move, new TriggerData(new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)), [])];
        return new LevelFile(Name, nameof(ShotsDemoScene), palette, new PlayerStartData(Eye with { Y = 0f }, 0f, 1f), route,
            new TriggerData(new Vector3(0f, 1f, -60f), new Vector3(2f, 2f, 2f)), props, ["beam"], "");
    }
}

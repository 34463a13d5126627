using System.Numerics;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Demos;

/// <summary>
/// The pooler demo (<c>--scene Pools</c>): a <see cref="Spawner"/> in front of the camera spawns from the pools
/// "1" (a sphere), "2" (a cylinder) and "3" (a cone) and from the group "cubes" (red, green and blue cubes), each
/// copy returning to its pool two seconds later; a label counts the copies each pool has made.
/// </summary>
public static class PoolsDemoScene
{
    public const string Name = "Pools";

    /// <summary>Seconds a demo copy stays out before its pool takes it back.</summary>
    public const float CopyLifetime = 2f;

    public static void Build(Scene scene)
    {
        _ = scene;
        var managers = new SceneObject("Managers");
        managers.AddComponent<UsefulMethods>();
        var pooler = managers.AddComponent<ObjectPooler>();
        Pool[] cubes = [Piece("red cube", Mesh.Box(0.8f), new Color(0.9f, 0.25f, 0.2f)), Piece("green cube", Mesh.Box(0.8f), new Color(0.3f, 0.8f, 0.3f)),
            Piece("blue cube", Mesh.Box(0.8f), new Color(0.25f, 0.45f, 0.95f))];
        pooler.pools = [Piece("1", Mesh.Sphere(0.45f), new Color(1f, 0.8f, 0.3f)), Piece("2", Mesh.Cylinder(0.35f, 0.9f), new Color(0.8f, 0.45f, 0.9f)),
            Piece("3", Mesh.Cone(0.45f, 0.9f), new Color(0.3f, 0.85f, 0.85f)), .. cubes];
        pooler.poolGroups = [new PoolGroup { groupTag = "cubes", poolsInGroup = [.. cubes.Select(c => new WeightedPool { weight = 1, pool = c })] }];

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(-0.5f, 0.5f, 0f);
        camera.Transform.LookAt(new Vector3(-0.5f, -0.5f, -10f));
        camera.AddComponent<Camera>().ClearColor = new Color(0.16f, 0.17f, 0.24f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.4f, -1f, -0.6f));
        sun.AddComponent<Light>();

        new SceneObject("Spawner").AddComponent<Spawner>().Transform.Position = new Vector3(0f, 0f, -10f);

        var canvas = new SceneObject("Labels");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var title = new SceneObject("Title", canvas.Transform);
        title.AddComponent<RectTransform>().Set(new(0.5f, 0.07f), new(1200f, 70f), Vector2.Zero);
        var text = title.AddComponent<Text>();
        text.Content = "Pools \"1\", \"2\", \"3\" and the group \"cubes\": each copy goes back to its pool after 2 s";
        text.FontSize = 30f;
        var counts = new SceneObject("Counts", canvas.Transform);
        counts.AddComponent<RectTransform>().Set(new(0.5f, 0.93f), new(1200f, 60f), Vector2.Zero);
        var label = counts.AddComponent<Text>();
        label.FontSize = 26f;
        var counter = counts.AddComponent<PoolCopyCounter>();
        counter.pooler = pooler;
        counter.label = label;
    }

    /// <summary>A pool of one small lit shape that returns its copies by itself.</summary>
    private static Pool Piece(string name, Mesh mesh, Color color)
    {
        var template = SceneObject.CreateTemplate(name);
        template.AddComponent<MeshRenderer>().Configure(mesh, new Material(ShaderKind.Lit, color, name));
        template.AddComponent<Spin>().degreesPerSecond = 90f;
        return new Pool { template = template, autoReturn = true, autoReturnDelay = CopyLifetime, Name = name };
    }
}

/*
 * Sets up a small stage of camera, sun and floor, then a row of four spinning figures and one
 * caption above them. Build gets each figure from Figure, which supplies mesh, renderer and spin;
 * Driven or the switcher block then attaches whatever changes the material. Nothing here runs per
 * frame: the movement is left to the attached components, so Build only has to wire their
 * references.
 */
using System.Numerics;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;

namespace Spellroute.Content.Demos;

/// <summary>
/// The materials demo (<c>--scene Materials</c>): three turning figures driven through one shader value each
/// (dissolving, icing over, turning to stone, and back, over and over), and a fourth whose material the left and
/// right arrow keys switch.
/// </summary>
public static class MaterialsDemoScene
{
    public const string Name = "Materials";

    /// <summary>
    /// Shared base colour, so the driven figures differ on screen by their shader value and not by
    /// their tint.
    /// </summary>
    private static readonly Color Clay = new(0.85f, 0.45f, 0.3f);

    public static void Build(Scene scene)
    {
        // The objects below are created without naming a scene, so they rely on this one being the
        // scene under construction.
        _ = scene;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.4f, 5.5f);
        // Aimed after the position is set, since the direction depends on where the camera stands:
        // a drop of 0.4 over 5.5, about 4 degrees.
        camera.Transform.LookAt(new Vector3(0f, 1f, 0f));
        camera.AddComponent<Camera>().ClearColor = new Color(0.2f, 0.22f, 0.3f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.5f, -0.8f, -0.6f));
        sun.AddComponent<Light>();
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshRenderer>().Configure(Mesh.Plane(30f, 30f), new Material(ShaderKind.Lit, new Color(0.45f, 0.47f, 0.5f), "Floor"));

        // With the switched figure at 3, the row stands at x = -3, -1, 1 and 3, centred on the
        // camera.
        Driven("Dissolve", ShaderValueKind.Dissolve, -3f);
        Driven("Ice", ShaderValueKind.Ice, -1f);
        Driven("Statue", ShaderValueKind.Statue, 1f);

        var switched = Figure("Switched", 3f, new Material(ShaderKind.Lit, Clay, "Clay"));
        var switcher = switched.AddComponent<MaterialSwitcher>();
        switcher.target = switched.GetComponent<MeshRenderer>();
        var glow = new Material(ShaderKind.Lit, new Color(0.3f, 0.8f, 1f), "Glowing");
        glow.SetColor(Material.EmissionProperty, new Color(0.2f, 0.45f, 0.6f));
        var half = new Material(ShaderKind.Dissolve, Clay, "Half dissolved");
        // No animator is attached to this material, so the threshold stays at 0.45 and the figure
        // holds partway.
        half.SetFloat(GameConstants.CSPThresholdParam, 0.45f);
        half.SetColor(Material.EdgeColorProperty, new Color(1f, 0.5f, 0.1f));
        switcher.materials =
        [
            new Material(ShaderKind.Lit, Clay, "Clay"),
            glow,
            half,
            new Material(ShaderKind.Transparent, new Color(0.6f, 0.9f, 1f, 0.45f), "Glass"),
            new Material(ShaderKind.Unlit, new Color(1f, 0.85f, 0.3f), "Flat gold"),
        ];

        var canvas = new SceneObject("Labels");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        // One string labels all four figures, so only its spaces line the words up; moving a
        // figure or changing the font size means respacing it.
        Label(canvas, "dissolve      ice      stone      \u2190 \u2192 switch", new Vector2(0.5f, 0.9f), 30f);
    }

    /// <summary>A figure whose material an animator of <paramref name="kind"/> drives to 1 and back, over and over.</summary>
    private static void Driven(string name, ShaderValueKind kind, float x)
    {
        // Only dissolving needs its own shader kind and an edge colour; Ice, for example, gets a
        // Lit material and skips the edge.
        var shader = kind == ShaderValueKind.Dissolve ? ShaderKind.Dissolve : ShaderKind.Lit;
        var material = new Material(shader, Clay, name);
        if (kind == ShaderValueKind.Dissolve)
            material.SetColor(Material.EdgeColorProperty, new Color(0.55f, 0.3f, 1f));
        var figure = Figure(name, x, material);
        var driver = figure.AddComponent<ShaderValueAnimator>();
        driver.kind = kind;
        driver.renderers = [figure.GetComponent<MeshRenderer>()!];
        driver.speed = 0.6f;
        figure.AddComponent<ShaderValueSwing>().animator = driver;
    }

    private static SceneObject Figure(string name, float x, Material material)
    {
        var figure = new SceneObject(name);
        figure.Transform.Position = new Vector3(x, 0f, 0f);
        // Merged into one mesh so a single renderer and material cover the whole figure, which the
        // callers' GetComponent relies on.
        var mesh = Mesh.Merge(
        [
            new MeshPart(Mesh.Cylinder(0.45f, 0.3f), Matrix4x4.CreateTranslation(0f, 0.15f, 0f)),
            new MeshPart(Mesh.Capsule(0.3f, 1.2f), Matrix4x4.CreateTranslation(0f, 0.9f, 0f)),
            new MeshPart(Mesh.Sphere(0.25f), Matrix4x4.CreateTranslation(0f, 1.7f, 0f)),
        ], name);
        figure.AddComponent<MeshRenderer>().Configure(mesh, material);
        figure.AddComponent<Spin>().degreesPerSecond = 25f;
        return figure;
    }

    private static void Label(SceneObject canvas, string content, Vector2 anchor, float size)
    {
        var obj = new SceneObject("Label", canvas.Transform);
        obj.AddComponent<RectTransform>().Set(anchor, new(1200f, 60f), Vector2.Zero);
        var text = obj.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
    }
}

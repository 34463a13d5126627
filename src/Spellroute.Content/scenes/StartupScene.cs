/*
 * Builds a camera with a plain background colour, a canvas with one centred text, and an object
 * whose Preloader component does the work that follows; Build itself only creates them and
 * returns.
 */
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Level;

namespace Spellroute.Content.Scenes;

/// <summary>The start-up scene, build index 0: a loading card and the preloader that hands over to the first level.</summary>
public static class StartupScene
{
    public const string Name = "Preloader";

    public static void Build(Scene scene)
    {
        _ = scene;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().ClearColor = new Color(0.12f, 0.1f, 0.2f);

        var canvas = new SceneObject("Loading Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>().Stretch();
        var label = new SceneObject("Loading", canvas.Transform);
        // An anchor of (0.5, 0.5) with no offset ties the label to the canvas's middle, whatever
        // size the canvas stretches to.
        label.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(600f, 80f), System.Numerics.Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.Content = "Spellroute";
        text.FontSize = 64f;

        new SceneObject("Preloader").AddComponent<Preloader>();
    }
}

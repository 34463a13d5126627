/*
 * Sets the stage in code and leaves the action to a director component. Build makes the managers
 * and shot pools, light and fog, ground, camera with its launch point, and caption, then hands the
 * camera, hand, caption and two enemy templates to a HurlingShotsDirector. From its own start and
 * updates the director spawns the groups and takes shots by name from ObjectPooler.Instance, so
 * the pools have to be filled here. It skips what it was not given: with no hand nothing is
 * thrown, and with no template that kind of enemy is left out.
 */
using System.Numerics;
using Spellroute.Content.LevelFiles;
using Spellroute.Content.Prefabs.Enemies;
using Spellroute.Content.Prefabs.Props;
using Spellroute.Content.Prefabs.Spells;
using Spellroute.Engine;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Pooling;

namespace Spellroute.Content.Scenes;

/// <summary>
/// A demo scene (reachable with --scene HurlingShots) in which the stone, water, telekinesis, black-hole and
/// inflation shots are thrown in turn, each at a group of enemies and loose props of its own, the camera moving
/// from group to group; the groups are set up again after the last shot, and the round repeats.
/// </summary>
public static class HurlingShotsDemo
{
    public const string Name = "HurlingShots";

    public static void Build(Scene scene)
    {
        _ = scene;
        Physics.QueriesHitTriggers = false;

        var managers = new SceneObject("Managers");
        managers.AddComponent<Observer>();
        managers.AddComponent<UsefulMethods>();
        managers.AddComponent<GameConstants>();
        managers.AddComponent<UpdateManager>();
        HurlShotPools.AddTo(managers.AddComponent<ObjectPooler>());

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.Euler(-50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.85f;
        light.AmbientColor = new Color(0.45f, 0.5f, 0.58f);
        var atmosphere = sun.AddComponent<Atmosphere>();
        atmosphere.DrawSky = true;
        atmosphere.SkyTopColor = new Color(0.45f, 0.68f, 0.95f);
        atmosphere.SkyHorizonColor = new Color(0.82f, 0.9f, 0.98f);
        atmosphere.SkyBottomColor = new Color(0.82f, 0.9f, 0.98f);
        atmosphere.FogEnabled = true;
        atmosphere.FogColor = new Color(0.82f, 0.9f, 0.98f);
        // The nearest edge of the ground is 122 m from the outermost camera stand (150 − 28), just
        // past the fog's end, so the edge melts into the horizon, which has the fog's colour.
        atmosphere.FogStart = 35f;
        atmosphere.FogEnd = 120f;

        var ground = new SceneObject("Ground") { Layer = GameConstants.LayerGround };
        // The box is 1 m thick, so a centre at −0.5 puts its top at y = 0, level with the visible
        // plane, which has no collider of its own.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(300f, 1f, 300f);
        var plane = new SceneObject("Grass");
        plane.AddComponent<MeshRenderer>().Configure(Mesh.Plane(300f, 300f), new Material(ShaderKind.Lit, new Color(0.5f, 0.74f, 0.38f), "Grass"));

        // No position is set, because the director places the camera when it shows the first
        // group.
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FieldOfView = 55f;
        var hand = new SceneObject("Hand", camera.Transform);
        hand.Transform.LocalPosition = new Vector3(0.45f, -0.45f, -1.2f);

        var caption = new SceneObject("Caption");
        caption.AddComponent<Canvas>().SortOrder = 5;
        caption.AddComponent<RectTransform>().Stretch();
        var label = new SceneObject("Label", caption.Transform);
        label.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.9f), new Vector2(900f, 70f), Vector2.Zero);
        var text = label.AddComponent<Text>();
        text.FontSize = 44f;
        text.OutlineWidth = 3f;

        var director = managers.AddComponent<HurlingShotsDirector>();
        director.cameraRig = camera.Transform;
        director.hand = hand.Transform;
        director.caption = text;
        // The director picks the spawn method by comparing a template with its striking field, so
        // the two must not be swapped.
        director.grounded = GroundedEnemyPrefab.CreateTemplate();
        director.striking = StrikingEnemyPrefab.CreateTemplate();
    }
}

/*
 * Builds one fixed scene in code. Build makes the camera, light and field of props itself, then
 * passes the dissolving bodies, the jointed body, the emitters and the canvas to private helpers.
 * No object is kept in a field: parent transforms and references set on components, such as the
 * two ends of the beam, tie the scene together. The load figures are spread over the prop loop,
 * the four Particles calls and the label loop in BuildUi, so a change to one of these changes what
 * the bench measures. Once built, the scene is driven by its components and by the button's click
 * handler.
 */
using System.Numerics;
using Spellroute.Engine.Services;
using Spellroute.Content.Sounds;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;

namespace Spellroute.Content.Demos;

/// <summary>
/// A scene that shows what the renderer draws: fogged lit meshes, two dissolving bodies (0.3 and 0.7), a body
/// with a blend shape, particles, a trail, a beam, a first-person hand, texts and a UI panel with a button.
/// It is also the bench's load: 300 lit meshes, 2,000 live particles and 30 texts.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";
    /// <summary>
    /// Ties the camera to the hand: Build gives this layer both to the camera's first-person
    /// setting and to the hand object, and the two must match for the hand to get its own field of
    /// view.
    /// </summary>
    public const int FirstPersonLayer = Layers.Hands;

    public static void Build(Scene scene)
    {
        // The parameter is not needed: objects are created through their constructors alone, with
        // nothing added by way of the scene.
        _ = scene;
        // Each shape is built once and shared. The 300 props pick from these five meshes, and both
        // dissolving bodies reuse the capsule, so the prop count does not raise the number of
        // meshes.
        var cube = Mesh.Box(1f);
        var sphere = Mesh.Sphere(0.5f);
        var capsule = Mesh.Capsule(0.35f, 1.4f);
        var cylinder = Mesh.Cylinder(0.4f, 1f);
        var cone = Mesh.Cone(0.5f, 1f);

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        // The camera looks towards negative z, so the props recede along that axis, while the
        // bodies at z = 2 stand 7 units in front of it.
        camObj.Transform.Position = new Vector3(0f, 3.2f, 9f);
        camObj.Transform.LookAt(new Vector3(0f, 1.2f, -6f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FirstPersonLayer = FirstPersonLayer;
        cam.FirstPersonFieldOfView = 50f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(new Vector3(-0.45f, -1f, -0.35f));
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.05f;
        var look = new SceneObject("Atmosphere").AddComponent<Atmosphere>();
        // The range is matched to the layout. Measured along z from the camera at 9, the bodies
        // are 7 away and stay clear of the fog, the first prop row at -4 is 13 away, just inside
        // it, and the last row at -48.8 is 57.8 away, close to full fog.
        look.FogStart = 12f;
        look.FogEnd = 60f;

        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        ground.AddComponent<MeshRenderer>().Configure(Mesh.Plane(120f, 120f), new Material(ShaderKind.Lit, new Color(0.42f, 0.62f, 0.36f), "Grass"));

        // a field of 300 lit meshes in a few shared materials, receding into the fog
        var palette = new[]
        {
            new Material(ShaderKind.Lit, new Color(0.95f, 0.55f, 0.25f), "Orange"),
            new Material(ShaderKind.Lit, new Color(0.35f, 0.6f, 0.95f), "Blue"),
            new Material(ShaderKind.Lit, new Color(0.95f, 0.85f, 0.35f), "Yellow"),
            new Material(ShaderKind.Lit, new Color(0.8f, 0.4f, 0.75f), "Violet"),
            new Material(ShaderKind.Lit, new Color(0.9f, 0.9f, 0.92f), "White"),
        };
        var shapes = new[] { cube, sphere, capsule, cylinder, cone };
        for (var i = 0; i < 300; i++)
        {
            // Integer division and remainder turn the index into a grid of 15 rows by 20 columns.
            // Subtracting 9.5, the middle of columns 0 to 19, centres each row on x = 0, from
            // -22.8 to 22.8. Prop 47 is in row 2, column 7, at x = -6 and z = -10.4.
            var row = i / 20;
            var col = i % 20;
            var o = new SceneObject($"Prop {i}");
            o.Transform.Position = new Vector3((col - 9.5f) * 2.4f, 0.6f, -4f - (row * 3.2f));
            o.Transform.Rotation = MathUtil.Euler(0f, i * 37f, 0f);
            var r = o.AddComponent<MeshRenderer>();
            // The shape changes with each prop and the colour with every third, so the pairing
            // repeats after 15 props. Prop 7 is a capsule (7 % 5 = 2) in yellow (7 / 3 = 2).
            r.Configure(shapes[i % shapes.Length], palette[(i / 3) % palette.Length]);
            r.CastsBlobShadow = true;
            // Every seventh prop turns, 43 in all, and the rest stay still. The speed takes one of
            // five steps from 30 to 90 degrees per second: prop 7 gets 30 + 2 * 15 = 60.
            if (i % 7 == 0)
                o.AddComponent<Spin>().degreesPerSecond = 30f + (i % 5 * 15f);
        }

        Dissolving("Dissolve 0.3", new Vector3(-2.6f, 1.2f, 2f), capsule, 0.3f);
        Dissolving("Dissolve 0.7", new Vector3(-0.9f, 1.2f, 2f), capsule, 0.7f);
        Body(new Vector3(1.2f, 0f, 2f));

        // 2,000 particles in four systems
        Particles("Sparks", new Vector3(3.2f, 0.3f, 1.5f), new Color(1f, 0.6f, 0.15f), 500, gravity: 0.6f, speed: 4.5f);
        Particles("Magic", new Vector3(-4.2f, 0.3f, 1f), new Color(0.4f, 0.7f, 1f), 500, gravity: -0.05f, speed: 1.2f);
        Particles("Poison", new Vector3(5.5f, 0.3f, -1f), new Color(0.45f, 1f, 0.35f), 500, gravity: -0.1f, speed: 0.8f);
        Particles("Embers", new Vector3(-6f, 0.3f, -1.5f), new Color(1f, 0.3f, 0.2f), 500, gravity: 0.2f, speed: 2.5f);

        var comet = new SceneObject("Comet");
        var spin = comet.AddComponent<Spin>();
        // No position is set on the comet here. Its path is given by the orbit settings, and the
        // trail needs that movement to have anything to draw.
        spin.orbitRadius = 2.2f;
        spin.centre = new Vector3(0f, 2.6f, 0f);
        spin.orbitSpeed = 0.3f;
        comet.AddComponent<MeshRenderer>().Configure(Mesh.Sphere(0.12f, 6, 8), new Material(ShaderKind.Unlit, new Color(1f, 0.9f, 0.6f)));
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Time = 0.8f;
        trail.Width = 0.25f;
        trail.Color = new Color(1f, 0.7f, 0.3f, 0.9f);

        // a first-person hand with a beam to the nearest body
        var hand = new SceneObject("Hand", camObj.Transform) { Layer = FirstPersonLayer };
        hand.Transform.LocalPosition = new Vector3(0.45f, -0.38f, -0.8f);
        hand.Transform.LocalRotation = MathUtil.Euler(-10f, -12f, 0f);
        hand.AddComponent<MeshRenderer>().Configure(Mesh.Capsule(0.07f, 0.45f, 3, 10), new Material(ShaderKind.Lit, new Color(1f, 0.78f, 0.62f), "Skin"));
        // This must follow the assignment above, which would otherwise overwrite it. In a
        // quaternion product the right-hand factor acts first, so the capsule is pitched 80
        // degrees about its own x axis and then given the slight tilt of the hand.
        hand.Transform.LocalRotation *= MathUtil.Euler(80f, 0f, 0f);
        // The beam's start is a child of the camera, not of the hand, so its offset is in camera
        // axes and unaffected by the hand's rotation. It sits 0.25 further ahead than the hand.
        var tip = new SceneObject("Beam Start", camObj.Transform);
        tip.Transform.LocalPosition = new Vector3(0.4f, -0.3f, -1.05f);
        var target = new SceneObject("Beam End");
        // Matches the body placed at (1.2, 0, 2), with the height chosen to meet its torso just
        // above the hips at y = 1. Move both together.
        target.Transform.Position = new Vector3(1.2f, 1.3f, 2f);
        var beam = tip.AddComponent<BeamRenderer>();
        beam.Start = tip.Transform;
        beam.End = target.Transform;

        BuildUi();
    }

    private static void Dissolving(string name, Vector3 at, Mesh mesh, float threshold)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        // Each body needs a material of its own, because the threshold is stored in the material:
        // a shared one would show both at the same stage.
        var m = new Material(ShaderKind.Dissolve, new Color(0.55f, 0.35f, 0.85f), name);
        m.SetFloat(Material.ThresholdProperty, threshold);
        m.SetColor(Material.EdgeColorProperty, new Color(1f, 0.45f, 0.1f));
        var r = o.AddComponent<MeshRenderer>();
        r.Configure(mesh, m);
        r.CastsBlobShadow = true;
    }

    /// <summary>
    /// Builds a body from two rigid pieces on a small bone chain, root to hips to head. The point
    /// passed in is at the feet: the hips are 1 above it and the head 1.85. Turning the root
    /// carries the bones, and so both pieces, with it.
    /// </summary>
    private static void Body(Vector3 at)
    {
        var root = new SceneObject("Body");
        root.Transform.Position = at;
        root.AddComponent<Spin>().degreesPerSecond = 25f;
        var hips = new SceneObject("Hips", root.Transform);
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var head = new SceneObject("Head", hips.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.85f, 0f);
        var body = root.AddComponent<SkinnedMeshRenderer>();
        // The order matters: the head piece below asks for index 1, the face material.
        body.SharedMaterials = [new Material(ShaderKind.Lit, new Color(0.3f, 0.75f, 0.6f), "Body"), new Material(ShaderKind.Lit, new Color(1f, 0.8f, 0.65f), "Face")];
        body.RootBone = hips.Transform;
        body.CastsBlobShadow = true;
        body.AddPiece(Mesh.Capsule(0.32f, 1.2f), hips.Transform);
        var headMesh = Mesh.Sphere(0.3f);
        // A blend shape needs one offset per vertex, in the mesh's own vertex order. On this
        // sphere of radius 0.3, a vertex at the side (0.3, 0, 0) moves out by 0.135 and the top
        // one moves down by 0.03.
        var puff = new Vector3[headMesh.VertexCount];
        for (var i = 0; i < puff.Length; i++)
            puff[i] = headMesh.Vertices[i] * new Vector3(0.45f, -0.1f, 0.45f); // cheeks swell, the crown sinks: an aged look
        headMesh.AddBlendShape("Old", puff);
        body.AddPiece(headMesh, head.Transform, materialIndex: 1);
        // Index 0 is the "Old" shape, the only one added, which arrives with the head piece.
        body.SetBlendShapeWeight(0, 70f);
    }

    private static void Particles(string name, Vector3 at, Color color, int count, float gravity, float speed)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var ps = o.AddComponent<ParticleSystem>();
        ps.MaxParticles = count;
        ps.StartLifetime = new ParticleRange(1.6f, 2.4f);
        // Keeps the system about full: lifetimes average 2 s, so emitting half the count per
        // second holds the whole count alive. For 500 that is 250 a second. If the lifetime range
        // changes, this divisor must change with it.
        ps.EmissionRate = count / 2f;
        ps.StartSpeed = new ParticleRange(speed * 0.6f, speed);
        ps.StartSize = new ParticleRange(0.08f, 0.22f);
        ps.StartColor = color;
        ps.StartColorAlt = Color.Lerp(color, Color.White, 0.5f);
        ps.GravityModifier = gravity;
        ps.SimulationSpace = SimulationSpace.World;
        ps.ShapeAngle = 30f;
        ps.SizeOverLife = new LifeCurve(1f, 0.3f);
        // start full: the scene shows its load from the first frame
        ps.Prewarm = true;
    }

    private static void BuildUi()
    {
        var canvasObj = new SceneObject("Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvasObj.AddComponent<RectTransform>();

        var panel = Element("Panel", canvasObj.Transform);
        // The rows inside the panel are placed by hand. Taken about their centres, the title spans
        // 14 to 54, the bar 67 to 89, the stars 98 to 154 and the button 174 to 226, which fits
        // the height of 250 without overlap.
        panel.rt.Set(new Vector2(0f, 0f), new Vector2(360f, 250f), new Vector2(24f, 24f), pivot: Vector2.Zero);
        var panelImage = panel.obj.AddComponent<Image>();
        panelImage.Sprite = Sprite.RoundedPanel(18);
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = new Color(0.1f, 0.13f, 0.22f, 0.85f);

        var title = Element("Title", panel.obj.Transform);
        title.rt.Set(new Vector2(0.5f, 0f), new Vector2(320f, 40f), new Vector2(0f, 34f));
        var titleText = title.obj.AddComponent<Text>();
        titleText.Content = "Spellroute renderer";
        titleText.FontSize = 30f;
        titleText.OutlineWidth = 2f;

        var bar = Element("Health", panel.obj.Transform);
        bar.rt.Set(new Vector2(0.5f, 0f), new Vector2(300f, 22f), new Vector2(0f, 78f));
        var back = bar.obj.AddComponent<Image>();
        back.Color = new Color(0f, 0f, 0f, 0.45f);
        var fill = Element("Fill", bar.obj.Transform);
        fill.rt.Stretch();
        var fillImage = fill.obj.AddComponent<Image>();
        // The colour depends only on the column, from red at x = 0 to almost full green at x = 63,
        // so four rows of pixels are enough.
        fillImage.Sprite = Sprite.Raster("Gradient", 64, 4, (x, _) => Color.Lerp(new Color(1f, 0.25f, 0.2f), new Color(0.35f, 1f, 0.4f), x / 64f));
        fillImage.Type = ImageType.Filled;
        fillImage.FillAmount = 0.7f;
        fillImage.RaycastTarget = false;

        var stars = Element("Stars", panel.obj.Transform);
        stars.rt.Set(new Vector2(0.5f, 0f), new Vector2(300f, 56f), new Vector2(0f, 126f));
        // The layout places its children, so the stars and the heart set only their size. Three
        // stars of 52, a heart of 48 and three gaps of 10 take 234 of the 300 available.
        stars.obj.AddComponent<HorizontalLayout>().Spacing = 10f;
        var star = Sprite.Star(64);
        for (var i = 0; i < 3; i++)
        {
            var s = Element($"Star {i}", stars.obj.Transform);
            s.rt.SizeDelta = new Vector2(52f, 52f);
            var img = s.obj.AddComponent<Image>();
            img.Sprite = star;
            img.PreserveAspect = true;
            // One white-tinted sprite serves all three stars; the tint alone makes the first two
            // gold and the third grey.
            img.Color = i < 2 ? new Color(1f, 0.85f, 0.2f) : new Color(0.35f, 0.35f, 0.4f);
        }

        var heart = Element("Heart", stars.obj.Transform);
        heart.rt.SizeDelta = new Vector2(48f, 48f);
        var heartImage = heart.obj.AddComponent<Image>();
        heartImage.Sprite = Sprite.Heart(64);
        heartImage.Color = new Color(1f, 0.3f, 0.4f);

        var buttonObj = Element("Button", panel.obj.Transform);
        buttonObj.rt.Set(new Vector2(0.5f, 0f), new Vector2(220f, 52f), new Vector2(0f, 200f));
        var buttonImage = buttonObj.obj.AddComponent<Image>();
        buttonImage.Sprite = Sprite.RoundedPanel(20);
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = new Color(0.95f, 0.68f, 0.2f);
        var button = buttonObj.obj.AddComponent<Button>();
        var label = Element("Label", buttonObj.obj.Transform);
        label.rt.Stretch();
        var labelText = label.obj.AddComponent<Text>();
        labelText.Content = "Click me";
        labelText.FontSize = 26f;
        labelText.Color = new Color(0.15f, 0.1f, 0.05f);
        // The handler captures this local, so the count lasts as long as the handler does and
        // starts again from 0 with each build.
        var clicks = 0;
        button.OnClick.Add(() =>
        {
            clicks++;
            labelText.Content = $"Clicked {clicks}x";
            Platform.Audio.Play(GameSounds.Click);
        });

        // 30 texts in all: the title and label above, and 28 floating labels
        for (var i = 0; i < 28; i++)
        {
            var t = Element($"Label {i}", canvasObj.Transform);
            // Anchored to the right edge, with a step of 22 for a height of 20, which leaves a gap
            // of 2 between labels. The last one, i = 27, is at 614.
            t.rt.Set(new Vector2(1f, 0f), new Vector2(220f, 20f), new Vector2(-130f, 20f + (i * 22f)));
            var text = t.obj.AddComponent<Text>();
            // The word cycles with the zero-based index while the text shows it plus one, so i = 3
            // reads "Label 4: fire ×4".
            text.Content = $"Label {i + 1}: {(i % 3 == 0 ? "fire" : i % 3 == 1 ? "ice" : "poison")} ×{i + 1}";
            text.FontSize = 18f;
            text.Alignment = TextAlignment.Right;
            text.Color = new Color(1f, 1f, 1f, 0.9f);
            text.OutlineWidth = i % 2 == 0 ? 1.5f : 0f;
        }

        _ = canvas;
    }

    /// <summary>
    /// Creates a UI object with its RectTransform already attached and returns both, which saves
    /// callers a lookup. The rectangle is left at its defaults, so each caller must size it through
    /// Set, Stretch or SizeDelta.
    /// </summary>
    private static (SceneObject obj, RectTransform rt) Element(string name, Engine.Transform parent)
    {
        var o = new SceneObject(name, parent);
        return (o, o.AddComponent<RectTransform>());
    }
}

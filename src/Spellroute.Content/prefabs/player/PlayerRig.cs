using System.Numerics;
using Spellroute.Content.Sounds;
using Spellroute.Content.Feedback;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;
using Spellroute.Game.Launcher;
using Spellroute.Game.Core;
using Spellroute.Game.Player;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Prefabs.Player;

/// <summary>
/// The player's rig as a template: a kinematic body whose capsule is tagged "Player" (on the ignore-raycast
/// layer, so the beam's ray never stops inside it), the camera below it at eye height with its rest angles,
/// <see cref="PlayerHealth"/> of 3 hits, two first-person hands with fingers, the barrel at the first hand's
/// fingertips, the beam drawn between its two end markers with a glow on the casting hand while firing, and the
/// spell launcher (its slots are the level's).
/// </summary>
public static class PlayerRig
{
    /// <summary>How far the beam reaches from the eyes, metres.</summary>
    public const float BeamRange = 25f;

    /// <summary>Hits the player can take.</summary>
    public const float MaxHealth = 3f;

    /// <summary>The size a spell has while it is held in the hand, as a part of its own.</summary>
    public const float HeldSpellScale = 0.25f;

    /// <summary>Eye height above the player's feet, metres.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>The camera's rest orientation relative to the player: a slight look down, degrees.</summary>
    public static readonly Vector3 CameraRestAngles = new(-6f, 0f, 0f);

    private static readonly Color Skin = new(0.84f, 0.6f, 0.46f);
    private static readonly Color Sleeve = new(0.32f, 0.28f, 0.62f);
    private static readonly Lazy<SceneObject> Template = new(Build);

    /// <summary>A round puff, solid in the middle and soft at the rim: dust reads as dust, not as a glow.</summary>
    private static readonly Lazy<Sprite> DustPuff = new(() => Sprite.Raster("DustPuff", 32, 32, (x, y) =>
    {
        var d = new Vector2(x - 16f, y - 16f).Length() / 16f;
        var a = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
        return new Color(1f, 1f, 1f, a * a * (3f - (2f * a)));
    }));

    /// <summary>
    /// Puts a player into the scene being built or played, standing at <paramref name="position"/> facing along
    /// <paramref name="rotation"/>, travelling the <paramref name="route"/> at <paramref name="movementSpeed"/> m/s.
    /// </summary>
    public static PlayerController Spawn(Vector3 position, Quaternion rotation, float movementSpeed, IReadOnlyList<ControlPoint> route)
    {
        var obj = SceneObject.Instantiate(Template.Value, position, rotation);
        var player = obj.GetComponent<PlayerController>()!;
        player.movementSpeed = movementSpeed;
        player.controlPoints = [.. route];
        return player;
    }

    /// <summary>The dormant template (shared; clone it, never change it).</summary>
    public static SceneObject CreateTemplate() => Template.Value;

    private static SceneObject Build()
    {
        var root = SceneObject.CreateTemplate("Player");
        root.Tag = GameConstants.TagPlayer;
        root.Layer = Layers.IgnoreRaycast;
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var health = root.AddComponent<PlayerHealth>();
        health.maxHealth = MaxHealth;
        health.hurtSound = GameSounds.Hurt;

        var cameraObj = new SceneObject("Camera", root.Transform) { Tag = Camera.MainCameraTag };
        cameraObj.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        cameraObj.Transform.LocalRotation = MathUtil.Euler(CameraRestAngles);
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 62f;
        camera.FirstPersonLayer = Layers.Hands;
        camera.FirstPersonFieldOfView = 55f;

        var player = root.AddComponent<PlayerController>();
        player.camera = camera;
        player.zeroCamLocalRotation = CameraRestAngles;

        // The rest point rides with the camera; the hands trail it in world space.
        var rest = new SceneObject("HandsRest", cameraObj.Transform);
        var handsObj = new SceneObject("Hands", cameraObj.Transform) { Layer = Layers.Hands };
        var hands = handsObj.AddComponent<HandsController>();
        hands.idlePosition = rest.Transform;
        var casting = BuildHand(handsObj.Transform, "RightHand", new Vector3(0.2f, -0.2f, -0.46f), mirror: false, HandsAnimation.CastingHand, out var barrel, out var glow, withGlow: true);
        var resting = BuildHand(handsObj.Transform, "LeftHand", new Vector3(-0.2f, -0.21f, -0.45f), mirror: true, HandsAnimation.RestingHand, out _, out _, withGlow: false);
        hands.hands = [casting, resting];

        var beamStart = new SceneObject("BeamStart", root.Transform);
        var beamEnd = new SceneObject("BeamEnd", root.Transform);
        var beamObj = new SceneObject("Beam", root.Transform) { Layer = Layers.IgnoreRaycast };
        var beam = beamObj.AddComponent<BeamRenderer>();
        beam.Start = beamStart.Transform;
        beam.End = beamEnd.Transform;
        beam.Width = 0.06f;
        beam.GlowWidth = 0.32f;
        beam.Color = new Color(0.92f, 0.98f, 1f);
        beam.GlowColor = new Color(0.35f, 0.72f, 1f, 0.85f);

        // The beam leaves the fingertips half a metre from the eye: held to a few degrees there, it stays a beam
        // instead of fanning over the view.
        beam.MaxAngle = 4f;
        beam.FlareSize = 0.5f;
        beam.StartInFirstPerson = true;
        beamObj.SetActive(false);

        var gun = handsObj.AddComponent<SpellGun>();
        gun.maxDistance = BeamRange;
        gun.barrel = barrel;
        gun.hands = hands;
        gun.fromSpellPoint = beamStart;
        gun.targetSpellPoint = beamEnd;
        gun.spell = beamObj;
        gun.effectHands = glow;
        gun.humSound = GameSounds.BeamHum;

        // the aim rides with the view's own turns while the player holds the pointer still
        var aim = cameraObj.AddComponent<ViewAim>();
        aim.camera = camera;
        aim.gun = gun;
        gun.aim = aim;

        var impact = beamEnd.AddComponent<BeamImpact>();
        impact.gun = gun;
        impact.sparks = ImpactSparks(beamEnd.Transform);
        impact.splash = MissSplash(beamEnd.Transform);
        impact.beam = beam;

        // Beside the gun on the hands: it throws from the same barrel, and holds the throw pose while a spell is in the hand.
        // A spell held half a metre from the eye is shown at a quarter of its size, as an orb in the fingers.
        var hold = new SceneObject("SpellHold", barrel) { Layer = Layers.Hands };
        hold.Transform.LocalScale = new Vector3(HeldSpellScale);
        var launcher = handsObj.AddComponent<SpellLauncher>();
        launcher.maxDistance = BeamRange;
        launcher.barrel = hold.Transform;
        launcher.hands = hands;
        launcher.aim = aim;
        launcher.targetMarker = new SceneObject("SpellTarget", root.Transform) { Layer = Layers.IgnoreRaycast };

        // the raised casting hand sinks below whatever the player aims at
        var clearance = casting.SceneObject.AddComponent<HandClearance>();
        clearance.camera = camera;
        clearance.aim = aim;
        clearance.gun = gun;
        clearance.launcher = launcher;
        LandingMarker.Build(root.Transform, launcher, aim);
        return root;
    }

    /// <summary>Hot sparks that fly off an enemy under the beam and fall.</summary>
    private static ParticleSystem ImpactSparks(Transform end)
    {
        var ps = new SceneObject("ImpactSparks", end) { Layer = Layers.IgnoreRaycast }.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Loop = true;
        ps.Duration = 1f;
        ps.EmissionRate = 70f;
        ps.StartLifetime = new ParticleRange(0.18f, 0.4f);
        ps.StartSpeed = new ParticleRange(2.5f, 5.5f);
        ps.StartSize = new ParticleRange(0.05f, 0.11f);
        ps.StartColor = new Color(1f, 0.92f, 0.55f);
        ps.StartColorAlt = new Color(1f, 0.55f, 0.25f);
        ps.SizeOverLife = new LifeCurve(1f, 0.15f);
        ps.GravityModifier = 1.2f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.06f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.MaxParticles = 96;
        ps.Material = new Material(ShaderKind.Additive, new Color(1f, 0.85f, 0.55f), "ImpactSparks");
        return ps;
    }

    /// <summary>A slow, dull puff of grey dust where the beam lands on anything but an enemy: a miss reads as a miss.</summary>
    private static ParticleSystem MissSplash(Transform end)
    {
        var ps = new SceneObject("MissSplash", end) { Layer = Layers.IgnoreRaycast }.AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.Loop = true;
        ps.Duration = 1f;
        ps.EmissionRate = 34f;
        ps.StartLifetime = new ParticleRange(0.5f, 0.9f);
        ps.StartSpeed = new ParticleRange(0.4f, 1.3f);
        ps.StartSize = new ParticleRange(0.3f, 0.6f);
        ps.StartColor = new Color(0.68f, 0.64f, 0.58f, 0.9f);
        ps.StartColorAlt = new Color(0.52f, 0.5f, 0.47f, 0.8f);
        ps.SizeOverLife = new LifeCurve(0.5f, 1.5f);
        ps.ColorOverLife = LifeGradient.FadeOut;
        ps.GravityModifier = -0.05f;
        ps.Drag = 1.5f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.08f;
        ps.SimulationSpace = SimulationSpace.World;
        ps.MaxParticles = 48;
        ps.Material = new Material(ShaderKind.Transparent, Color.White, "MissSplash");
        ps.Texture = DustPuff.Value;
        return ps;
    }

    /// <summary>A hand: an animator on the hand's object, a wrist it moves, a sleeved forearm, a palm with heel and knuckles, four fingers and a thumb on pivots, and for the casting hand its glow.</summary>
    private static Animator BuildHand(Transform parent, string name, Vector3 place, bool mirror, AnimatorController controller, out Transform barrel, out SceneObject? glow, bool withGlow)
    {
        var side = mirror ? -1f : 1f;
        var hand = new SceneObject(name, parent) { Layer = Layers.Hands };
        hand.Transform.LocalPosition = place;
        hand.Transform.LocalRotation = MathUtil.Euler(35f, -12f * side, 0f);
        var animator = hand.AddComponent<Animator>();
        animator.Controller = controller;

        var wrist = Child(hand.Transform, "Wrist", Vector3.Zero);
        var skin = new Material(ShaderKind.Lit, Skin, "HandSkin");
        var sleeve = new Material(ShaderKind.Lit, Sleeve, "Sleeve");

        // The forearm runs from the wrist down and back out of view, so the camera looks onto the back of the hand.
        // It is narrower than the palm at the wrist and widens towards the elbow, where it leaves the view.
        var forearm = Vector3.Normalize(new Vector3(0f, -0.45f, 0.9f));
        var alongForearm = MathUtil.Euler(117f, 0f, 0f);
        Piece(wrist, "WristSkin", Mesh.Capsule(0.02f, 0.05f), forearm * 0.01f, alongForearm, skin, new Vector3(1.25f, 1f, 0.8f));
        Piece(wrist, "Cuff", Mesh.Cylinder(0.029f, 0.03f), forearm * 0.036f, alongForearm, sleeve, new Vector3(1.1f, 1f, 0.9f));
        Piece(wrist, "Sleeve", Mesh.Capsule(0.036f, 0.3f), forearm * 0.19f, alongForearm, sleeve, new Vector3(1.1f, 1f, 0.9f));

        // The palm: a flat core with a rounded heel and a rounded row of knuckles the fingers grow from.
        Piece(wrist, "Palm", Mesh.Box(new Vector3(0.07f, 0.024f, 0.072f)), new Vector3(0f, 0f, -0.044f), Quaternion.Identity, skin);
        Piece(wrist, "Heel", Mesh.Capsule(0.014f, 0.066f), new Vector3(0f, -0.001f, -0.01f), MathUtil.Euler(0f, 0f, 90f), skin, new Vector3(1f, 1f, 0.85f));
        Piece(wrist, "Knuckles", Mesh.Capsule(0.0135f, 0.072f), new Vector3(0f, 0.001f, -0.08f), MathUtil.Euler(0f, 0f, 90f), skin, new Vector3(1f, 1f, 0.9f));
        for (var i = 0; i < 4; i++)
        {
            var x = side * (0.028f - (i * 0.0187f));
            var length = i is 1 ? 0.07f : i is 3 ? 0.048f : 0.062f;
            var knuckle = Child(wrist, HandsAnimation.Fingers[i], new Vector3(x, 0.002f, -0.088f));

            // each finger starts inside the knuckle row, so a curled finger stays joined to the hand
            Piece(knuckle, "Bone", Mesh.Capsule(0.0095f, length + 0.01f), new Vector3(0f, 0f, 0.005f - (length * 0.5f)), MathUtil.Euler(90f, 0f, 0f), skin);
        }

        var thumb = Child(wrist, HandsAnimation.Fingers[4], new Vector3(-side * 0.04f, -0.004f, -0.03f));
        thumb.LocalRotation = MathUtil.Euler(0f, 40f * side, 0f);
        Piece(thumb, "Bone", Mesh.Capsule(0.011f, 0.05f), new Vector3(0f, 0f, -0.025f), MathUtil.Euler(90f, 0f, 0f), skin);

        barrel = Child(wrist, "Barrel", new Vector3(0f, 0.01f, -0.16f));
        glow = null;
        if (!withGlow)
            return animator;
        var glowObj = new SceneObject("Glow", wrist) { Layer = Layers.Hands };
        // The soft flare at the beam's start glows around the fingertips; a small bright spark marks where it leaves.
        Piece(glowObj.Transform, "Spark", Mesh.Sphere(0.01f), barrel.LocalPosition, Quaternion.Identity, new Material(ShaderKind.Additive, new Color(0.85f, 0.95f, 1f, 0.9f), "Spark"));
        glowObj.SetActive(false);
        glow = glowObj;
        return animator;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.Hands };
        obj.Transform.LocalPosition = localPosition;
        return obj.Transform;
    }

    private static void Piece(Transform parent, string name, Mesh mesh, Vector3 localPosition, Quaternion localRotation, Material material, Vector3? scale = null)
    {
        var obj = new SceneObject(name, parent) { Layer = Layers.Hands };
        obj.Transform.SetLocalPositionAndRotation(localPosition, localRotation);
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = [material];
    }
}

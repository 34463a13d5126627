/*
 * Turns a table of bone measurements and an options object into a ready-wired enemy template,
 * returned as a HumanoidBody. Build makes the root and the scaled Body object, then walks Specs
 * once to create bones, rigid bodies, colliders and joints, and hands those arrays to the ragdoll.
 * The private Build methods then add renderer, sparks, status effects and props, each reading
 * parts that earlier steps stored on the HumanoidBody, so their order matters. Lengths below Body
 * are written at scale 1 and inherit its scale, while lengths on objects directly under the root
 * are multiplied by the scale in code.
 */
using System.Numerics;
using Spellroute.Content.Looks;
using Spellroute.Content.Sounds;
using Spellroute.Content.Vfx;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Effects;
using Spellroute.Game.Enemies;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// Builds the template of a stylised humanoid enemy: an enemy root with the standing capsule and the health,
/// an animated root with the animator (humanoid mapping, shared controller), the ragdoll and the head look-at,
/// 11 ragdoll bones (rigid body, collider, character joint to the parent bone; kinematic with colliders off
/// while animated), a body renderer with two material slots and an ageing blend shape, a hit effect, death
/// effects and, on request, a beard and a cane. Prefabs add their enemy controller and call
/// <see cref="HumanoidBody.Configure"/>.
/// </summary>
/// <remarks>
/// Units are metres at <see cref="HumanoidBodyOptions.Scale"/> 1 (1.8 m tall, hips at 0.95 m). The body faces −Z.
/// </remarks>
public static class HumanoidBodyBuilder
{
    /// <summary>Spin (rad/s) below which a limb counts as still: a settled body sleeps within a few seconds instead of twenty.</summary>
    private const float LimbSleepSpin = 2f;

    /// <summary>Seconds a limp body lies still before it sleeps: half the engine's default, as a crowd's fallen pile costs every step it is awake.</summary>
    private const float LimbSleepDelay = 0.5f;

    /// <summary>Layer of props that must not catch the beam or ground rays (the engine's ignore-raycast layer).</summary>
    private const int PropLayer = Layers.IgnoreRaycast;

    /// <summary>
    /// A parent must stand before its children, because Build looks up the parent's transform and
    /// rigid body while walking the table. An entry's position here is also its index in the bodies
    /// and colliders arrays. Positions are relative to the parent bone: with hips at 0.95, the left
    /// knee lies at 0.95 - 0.05 - 0.45 = 0.45 m, and its lower leg capsule (centre -0.23, height
    /// 0.4) reaches from 0.42 down to 0.02. The masses add up to 64.
    /// </summary>
    private static readonly BoneSpec[] Specs =
    [
        new(HumanBone.Hips, null, new Vector3(0f, HumanoidAnimation.HipsHeight, 0f), 12f, Shape.Box(new Vector3(0.32f, 0.18f, 0.22f), Vector3.Zero), null),
        new(HumanBone.Spine, HumanBone.Hips, new Vector3(0f, 0.1f, 0f), 14f, Shape.Box(new Vector3(0.34f, 0.48f, 0.22f), new Vector3(0f, 0.25f, 0f)), new JointSpec(-45f, 20f, 25f)),
        new(HumanBone.Head, HumanBone.Spine, new Vector3(0f, 0.55f, 0f), 5f, Shape.Sphere(0.14f, new Vector3(0f, 0.15f, 0f)), new JointSpec(-40f, 40f, 35f)),
        new(HumanBone.LeftUpperArm, HumanBone.Spine, new Vector3(-0.24f, 0.47f, 0f), 2.5f, Shape.Capsule(0.055f, 0.26f, new Vector3(0f, -0.14f, 0f)), new JointSpec(-60f, 110f, 70f)),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, new Vector3(0f, -0.3f, 0f), 2f, Shape.Capsule(0.05f, 0.28f, new Vector3(0f, -0.16f, 0f)), new JointSpec(-5f, 130f, 10f)),
        new(HumanBone.RightUpperArm, HumanBone.Spine, new Vector3(0.24f, 0.47f, 0f), 2.5f, Shape.Capsule(0.055f, 0.26f, new Vector3(0f, -0.14f, 0f)), new JointSpec(-60f, 110f, 70f)),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, new Vector3(0f, -0.3f, 0f), 2f, Shape.Capsule(0.05f, 0.28f, new Vector3(0f, -0.16f, 0f)), new JointSpec(-5f, 130f, 10f)),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, new Vector3(-0.1f, -0.05f, 0f), 7f, Shape.Capsule(0.075f, 0.4f, new Vector3(0f, -0.22f, 0f)), new JointSpec(-30f, 100f, 30f)),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, new Vector3(0f, -0.45f, 0f), 5f, Shape.Capsule(0.065f, 0.4f, new Vector3(0f, -0.23f, 0f)), new JointSpec(-130f, 5f, 8f)),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, new Vector3(0.1f, -0.05f, 0f), 7f, Shape.Capsule(0.075f, 0.4f, new Vector3(0f, -0.22f, 0f)), new JointSpec(-30f, 100f, 30f)),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, new Vector3(0f, -0.45f, 0f), 5f, Shape.Capsule(0.065f, 0.4f, new Vector3(0f, -0.23f, 0f)), new JointSpec(-130f, 5f, 8f)),
    ];

    /// <summary>Builds a dormant template; <paramref name="options"/> null takes the defaults.</summary>
    public static HumanoidBody Build(HumanoidBodyOptions? options = null)
    {
        var o = options ?? new HumanoidBodyOptions();
        // A scale of 0.1 or less, including zero, negative numbers and NaN, falls back to 1, so
        // the body cannot collapse or turn inside out.
        var scale = o.Scale > 0.1f ? o.Scale : 1f;

        var root = SceneObject.CreateTemplate(o.Name);
        // HumanoidBody.Resize finds this child by the name "Body" and quietly skips the body when
        // there is none, so both places must keep the same name.
        var bodyObject = new SceneObject("Body", root.Transform);
        bodyObject.Transform.LocalScale = new Vector3(scale);
        var body = new HumanoidBody(root, bodyObject);

        var standing = root.AddComponent<CapsuleCollider>();
        // The capsule sits on the unscaled root, so each length takes the factor itself. A centre
        // at half the height keeps the bottom at the root's origin: at scale 1.5 the height is 2.7
        // and the centre 1.35, which puts the lower end at 0.
        standing.Radius = 0.3f * scale;
        standing.Height = 1.8f * scale;
        standing.Direction = 1;
        standing.Center = new Vector3(0f, 0.9f * scale, 0f);
        standing.ContactLayers = Layers.StandingContacts;
        body.StandingCollider = standing;

        var health = root.AddComponent<EnemyHealth>();
        health.maxHealth = o.MaxHealth;
        health.recoverTime = o.RecoverTime;
        health.hitSound = GameSounds.Hit;
        health.defeatSound = GameSounds.Defeat;
        body.Health = health;

        var animator = bodyObject.AddComponent<Animator>();
        animator.Avatar = HumanoidBones.CreateAvatar();
        animator.Controller = HumanoidAnimation.Controller;
        body.Animator = animator;

        // Bodies and colliders are filled in step with Specs, so one index names the same bone in
        // all three. The joint list is one shorter, as the hips have no joint.
        var bodies = new RigidBody[Specs.Length];
        var colliders = new Collider[Specs.Length];
        var joints = new List<CharacterJoint>(Specs.Length - 1);
        for (var i = 0; i < Specs.Length; i++)
        {
            var part = Specs[i];
            // The hips have no parent and hang from Body; other bones need their parent in Bones
            // already, and the lookup throws if a table entry comes too early.
            var parent = part.Parent is { } p ? body.Bones[p] : bodyObject.Transform;
            var bone = new SceneObject(part.Bone.ToString(), parent);
            bone.Transform.LocalPosition = part.LocalPosition;
            body.Bones[part.Bone] = bone.Transform;

            var rb = bone.AddComponent<RigidBody>();
            rb.Mass = part.Mass;
            rb.IsKinematic = true;
            rb.AngularDrag = 0.6f;
            // a limp body's thin limbs tremble a little long after it came to rest; still enough is asleep
            rb.SleepAngularSpeed = LimbSleepSpin;
            rb.SleepDelay = LimbSleepDelay;
            bodies[i] = rb;

            var collider = part.Shape.AddTo(bone);
            collider.Enabled = false;
            colliders[i] = collider;

            // Without a joint the hips are the free end of the chain, and the other bones hang
            // from them directly or through their parents.
            if (part.Joint is { } j)
            {
                var joint = bone.AddComponent<CharacterJoint>();
                // The parent's slot is already filled because parents come first: the left lower
                // arm (index 4) connects to the left upper arm (index 3). An entry with a joint
                // must therefore name a parent too.
                joint.ConnectedBody = bodies[IndexOf(part.Parent!.Value)];
                joint.Anchor = Vector3.Zero;
                // The child's origin and its offset in the parent's space are the same point in
                // the build pose, so the joint starts without strain. The elbow, for instance, is
                // zero in the lower arm and (0, -0.3, 0) in the upper arm.
                joint.ConnectedAnchor = part.LocalPosition;
                // Twist about the bone's side axis is the bend of a hinge (knee, elbow) or the forward swing
                // of a limb; the swings allow the sideways and turning play around it.
                joint.Axis = Vector3.UnitX;
                joint.SwingAxis = Vector3.UnitZ;
                joint.LowTwistLimit = j.LowTwist;
                joint.HighTwistLimit = j.HighTwist;
                // One table value feeds both swing limits, so the play is equal in both
                // directions.
                joint.Swing1Limit = j.Swing;
                joint.Swing2Limit = j.Swing;
                joints.Add(joint);
            }
        }

        // Added after the loop, when the arrays are complete. Because the hips come first and have
        // no joint, ragdollJoints[k] belongs to ragdollBodies[k + 1].
        var ragdoll = bodyObject.AddComponent<Ragdoll>();
        ragdoll.animatorParent = root.Transform;
        ragdoll.animator = animator;
        ragdoll.spine = bodies[IndexOf(HumanBone.Spine)];
        ragdoll.ragdollBodies = bodies;
        ragdoll.ragdollColliders = colliders;
        ragdoll.ragdollJoints = [.. joints];
        body.Ragdoll = ragdoll;
        var limp = root.AddComponent<LimpBodyLayer>();
        limp.health = health;
        limp.ragdoll = ragdoll;

        var look = bodyObject.AddComponent<LookAtTarget>();
        look.animator = animator;
        body.LookAt = look;

        // The renderer comes first: the status effects' tints take body.Renderer as it is at that
        // moment, and the body must enter DissolveRenderers before the beard.
        BuildRenderer(body, o);
        BuildEffects(body, o, scale);
        BuildStatusEffects(body, scale);
        if (o.Beard)
            BuildBeard(body, o);
        if (o.Cane)
            BuildCane(body);
        // Runs last, so the body it receives already has its renderer, effects and requested
        // props.
        EnemySpellBody.AddTo(body);
        return body;
    }

    /// <summary>
    /// Draws the whole figure with one renderer: a mesh piece for each ragdoll bone, plus the hair
    /// as a second piece on the head. Left and right limbs come from the same mesh methods and
    /// differ only in the bone they follow.
    /// </summary>
    private static void BuildRenderer(HumanoidBody body, HumanoidBodyOptions o)
    {
        var renderer = body.Body.AddComponent<SkinnedMeshRenderer>();
        renderer.RootBone = body.Bones[HumanBone.Hips];
        // The array order is the slot order: the hair piece asks for materialIndex 1, and the
        // other pieces stay on slot 0.
        renderer.SharedMaterials = [DissolveMaterial("EnemyBody", Color.White, o.DeathGlow), HairMaterial(o)];
        renderer.CastsBlobShadow = true;
        renderer.BlobShadowRadius = 0.45f * o.Scale;
        var bones = body.Bones;
        renderer.AddPiece(HumanoidMeshes.Hips(o), bones[HumanBone.Hips]);
        renderer.AddPiece(HumanoidMeshes.Torso(o), bones[HumanBone.Spine]);
        renderer.AddPiece(HumanoidMeshes.Head(o), bones[HumanBone.Head]);
        renderer.AddPiece(HumanoidMeshes.Hair(), bones[HumanBone.Head], materialIndex: 1);
        renderer.AddPiece(HumanoidMeshes.UpperArm(o), bones[HumanBone.LeftUpperArm]);
        renderer.AddPiece(HumanoidMeshes.LowerArm(o), bones[HumanBone.LeftLowerArm]);
        renderer.AddPiece(HumanoidMeshes.UpperArm(o), bones[HumanBone.RightUpperArm]);
        renderer.AddPiece(HumanoidMeshes.LowerArm(o), bones[HumanBone.RightLowerArm]);
        renderer.AddPiece(HumanoidMeshes.UpperLeg(o), bones[HumanBone.LeftUpperLeg]);
        renderer.AddPiece(HumanoidMeshes.LowerLeg(o), bones[HumanBone.LeftLowerLeg]);
        renderer.AddPiece(HumanoidMeshes.UpperLeg(o), bones[HumanBone.RightUpperLeg]);
        renderer.AddPiece(HumanoidMeshes.LowerLeg(o), bones[HumanBone.RightLowerLeg]);
        body.Renderer = renderer;
        body.DissolveRenderers.Add(renderer);

        // Not put on the renderer here, only kept for a later swap into slot 0. It is a dissolve
        // material with the same glow, so an aged body can still dissolve.
        var old = DissolveMaterial("EnemyBodyOld", new Color(0.86f, 0.84f, 0.8f), o.DeathGlow);
        body.OldAgeMaterial = old;
    }

    /// <summary>
    /// The hit sparks hang from the root and multiply their offsets by the scale; the death effects
    /// hang from the spine and inherit it from Body.
    /// </summary>
    private static void BuildEffects(HumanoidBody body, HumanoidBodyOptions o, float scale)
    {
        var hit = new SceneObject("HitSparks", body.Root.Transform);
        // Chest height and slightly in front, since the body faces -Z: at scale 2 this is 2.5 up
        // and 0.3 forward.
        hit.Transform.LocalPosition = new Vector3(0f, 1.25f * scale, -0.15f * scale);
        var sparks = hit.AddComponent<ParticleSystem>();
        sparks.Duration = 1f;
        // Looping leaves the length of the effect to whoever switches the object on and off, not
        // to Duration.
        sparks.Loop = true;
        sparks.EmissionRate = 45f;
        sparks.StartLifetime = new ParticleRange(0.2f, 0.45f);
        sparks.StartSpeed = new ParticleRange(1.5f, 3.5f);
        sparks.StartSize = new ParticleRange(0.05f, 0.12f);
        sparks.StartColor = new Color(1f, 0.85f, 0.35f);
        sparks.StartColorAlt = new Color(0.5f, 0.9f, 1f);
        sparks.SizeOverLife = new LifeCurve(1f, 0.2f);
        sparks.GravityModifier = 0.6f;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.18f * scale;
        sparks.SimulationSpace = SimulationSpace.World;
        // Well above what is needed: 45 a second living at most 0.45 s gives about 20 sparks at
        // once.
        sparks.MaxParticles = 64;
        sparks.Material = new Material(ShaderKind.Additive, new Color(1f, 0.9f, 0.6f), "HitSparks");
        hit.AddComponent<SoftFlashes>();
        hit.SetActive(false);
        body.HitEffect = hit;
        // The health gets the same object that HitEffect exposes, so a change to one shows in the
        // other.
        body.Health.damageEffect = hit;

        // Below the spine, so the effect follows the limp body once it has left the enemy root.
        var spine = body.Bones[HumanBone.Spine];
        // Two layers in one place: large, soft particles in the glow colour, then fewer and
        // smaller ones spread wider and mixed 60% towards white.
        body.DeathEffects.Add(DeathEffect("DeathGlow", spine, o.DeathGlow, 0.3f, 0.12f, 0.3f, 60));
        body.DeathEffects.Add(DeathEffect("DeathSparkles", spine, Color.Lerp(o.DeathGlow, Color.White, 0.6f), 0.45f, 0.04f, 0.09f, 40));
    }

    /// <summary>
    /// Burning, freezing, poisoning and shock on the root (the standing capsule's object, where shots look), each
    /// with its look under "Effects", and the reactions that make them hurt and hold the body.
    /// </summary>
    private static void BuildStatusEffects(HumanoidBody body, float scale)
    {
        // Hangs from the root, beside Body, so it does not inherit the body's scale.
        // HumanoidBody.Resize looks it up by the name "Effects" to scale placed enemies.
        var holder = new SceneObject("Effects", body.Root.Transform);
        // The 0.9 is half the 1.8 m standing height, so the looks are sized to the whole figure.
        var half = new Vector3(0.32f, 0.9f, 0.25f) * scale;
        var root = body.Root;

        var firing = root.AddComponent<EnemyFiring>();
        firing.fireEffect = EffectObjects.Flames(holder.Transform, half);
        var freezing = root.AddComponent<EnemyFreezing>();
        // The field is called fireEffect on the freezing and poisoning components too; here it
        // holds frost, and below it holds bubbles.
        freezing.fireEffect = EffectObjects.Frost(holder.Transform, half);
        Tint(freezing.fireEffect, ShaderValueKind.Ice, body);
        var poisoning = root.AddComponent<EnemyPoisioning>();
        poisoning.fireEffect = EffectObjects.Bubbles(holder.Transform, half);
        Tint(poisoning.fireEffect, ShaderValueKind.Poisoned, body);
        var lightning = root.AddComponent<EnemyLightning>();
        lightning.lightningEffect = EffectObjects.Arcs(holder.Transform, half, 6);
        // An empty marker at trunk height for the lightning, at 1.65 m for scale 1.5.
        var center = new SceneObject("Center", holder.Transform);
        center.Transform.LocalPosition = new Vector3(0f, 1.1f * scale, 0f);
        lightning.center = center;

        var reactions = root.AddComponent<EffectReactions>();
        reactions.health = body.Health;
        reactions.firing = firing;
        reactions.freezing = freezing;
        reactions.poisoning = poisoning;
        reactions.lightning = lightning;
        reactions.animator = body.Animator;
        body.Effects = holder;
    }

    /// <summary>Tints the body while <paramref name="effect"/> is on, fading in and dropping back when it goes off.</summary>
    private static void Tint(SceneObject effect, ShaderValueKind kind, HumanoidBody body)
    {
        // The component sits on the effect object itself, so switching the effect on or off also
        // starts or ends the tint.
        var tint = effect.AddComponent<ShaderValueAnimator>();
        tint.kind = kind;
        // Only the body's renderer is listed, so a beard keeps its own colour.
        tint.renderers = [body.Renderer];
        tint.speed = 5f;
        tint.resetOnDisable = true;
    }

    /// <summary>
    /// Makes an inactive, one-shot particle effect that plays when its object is switched on. The
    /// same burst number sets both the steady rate and the opening burst.
    /// </summary>
    private static SceneObject DeathEffect(string name, Transform parent, Color color, float radius, float minSize, float maxSize, int burst)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Duration = 0.4f;
        ps.Loop = false;
        ps.EmissionRate = burst;
        // Half the number appears at once and the rest of the emission follows over 0.4 s: for 60
        // that is 30 + 24 = 54 particles, for 40 it is 20 + 16 = 36, both under the cap of 128.
        // The division drops the fraction of an odd number.
        ps.Bursts.Add(new ParticleBurst(0f, burst / 2));
        ps.StartLifetime = new ParticleRange(0.5f, 1f);
        ps.StartSpeed = new ParticleRange(0.3f, 1.4f);
        ps.StartSize = new ParticleRange(minSize, maxSize);
        ps.StartColor = color;
        ps.ColorOverLife = new LifeGradient(color, color.WithAlpha(0f));
        // Negative gravity makes the particles drift upwards.
        ps.GravityModifier = -0.15f;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.SimulationSpace = SimulationSpace.World;
        ps.MaxParticles = 128;
        ps.Material = new Material(ShaderKind.Additive, color, name);
        obj.AddComponent<SoftFlashes>();
        obj.SetActive(false);
        return obj;
    }

    /// <summary>
    /// The beard has its own object and renderer so that it can be shown without touching the body.
    /// Its mesh follows its own transform, which moves with the head bone.
    /// </summary>
    private static void BuildBeard(HumanoidBody body, HumanoidBodyOptions o)
    {
        var beard = new SceneObject("Beard", body.Bones[HumanBone.Head]);
        var renderer = beard.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMaterials = [DissolveMaterial("EnemyBeard", new Color(0.93f, 0.93f, 0.9f), o.DeathGlow)];
        renderer.AddPiece(HumanoidMeshes.Beard(), beard.Transform);
        beard.SetActive(false);
        body.Beard = beard;
        // Listed even while hidden, so a beard switched on later dissolves along with the body.
        body.DissolveRenderers.Add(renderer);
    }

    /// <summary>
    /// The cane hangs near the lower end of the right forearm and a little forward. It has a plain
    /// lit material and stays out of DissolveRenderers, so it does not fade with the body.
    /// </summary>
    private static void BuildCane(HumanoidBody body)
    {
        var cane = new SceneObject("Cane", body.Bones[HumanBone.RightLowerArm]);
        cane.Layer = PropLayer;
        cane.Transform.LocalPosition = new Vector3(0f, -0.28f, -0.08f);
        var renderer = cane.AddComponent<MeshRenderer>();
        renderer.Mesh = HumanoidMeshes.Cane();
        renderer.SharedMaterials = [new Material(ShaderKind.Lit, Color.White, "EnemyCane")];
        var rb = cane.AddComponent<RigidBody>();
        rb.Mass = 0.6f;
        rb.IsKinematic = true;
        var collider = cane.AddComponent<CapsuleCollider>();
        collider.Radius = 0.025f;
        collider.Height = 0.88f;
        collider.Direction = 1;
        // With height 0.88 the capsule runs from 0.02 above the cane's origin to 0.86 below it, so
        // the origin is the grip.
        collider.Center = new Vector3(0f, -0.42f, 0f);
        cane.SetActive(false);
        body.Cane = cane;
    }

    /// <summary>
    /// Makes a new material on each call, with the dissolve threshold at its starting value of 0
    /// and the glow as edge colour.
    /// </summary>
    private static Material DissolveMaterial(string name, Color color, Color glow)
    {
        var m = new Material(ShaderKind.Dissolve, color, name);
        m.SetFloat(GameConstants.CSPThresholdParam, 0f);
        m.SetColor(Material.EdgeColorProperty, glow);
        return m;
    }

    /// <summary>
    /// The visible hair colour is HairColor times the tint. With the defaults that is (0.95 × 0.25,
    /// 0.9 × 0.17, 0.85 × 0.1), about (0.24, 0.15, 0.09), a dark brown; a white tint would show
    /// HairColor itself.
    /// </summary>
    private static Material HairMaterial(HumanoidBodyOptions o)
    {
        var m = DissolveMaterial("EnemyHair", o.HairColor, o.DeathGlow);
        m.TintProperty = GameConstants.CSPColorParam;
        m.SetColor(GameConstants.CSPColorParam, o.HairTint);
        return m;
    }

    /// <summary>
    /// Finds a bone's position in Specs, which is also its index in the bodies and colliders
    /// arrays. A bone without an entry throws, so a wrong table stops the build.
    /// </summary>
    private static int IndexOf(HumanBone bone)
    {
        for (var i = 0; i < Specs.Length; i++)
        {
            if (Specs[i].Bone == bone)
                return i;
        }

        throw new ArgumentOutOfRangeException(nameof(bone), bone, "Not a ragdoll bone.");
    }

    /// <summary>Twist limits about the bone's side axis (degrees) and the cone (degrees) that axis may tilt in.</summary>
    private readonly record struct JointSpec(float LowTwist, float HighTwist, float Swing);

    /// <summary>
    /// LocalPosition is measured from the parent bone, or from Body when Parent is null. A Joint
    /// needs a Parent to connect to.
    /// </summary>
    private readonly record struct BoneSpec(HumanBone Bone, HumanBone? Parent, Vector3 LocalPosition, float Mass, Shape Shape, JointSpec? Joint);

    /// <summary>
    /// Kind selects which fields count: 0 uses Size, 1 uses Radius, anything else uses Radius and
    /// Height. The factory methods set the unused ones to zero.
    /// </summary>
    private readonly record struct Shape(int Kind, Vector3 Size, float Radius, float Height, Vector3 Center)
    {
        public static Shape Box(Vector3 size, Vector3 center) => new(0, size, 0f, 0f, center);

        public static Shape Sphere(float radius, Vector3 center) => new(1, Vector3.Zero, radius, 0f, center);

        /// <summary>Along the bone (Y); <paramref name="height"/> includes the round ends.</summary>
        public static Shape Capsule(float radius, float height, Vector3 center) => new(2, Vector3.Zero, radius, height, center);

        /// <summary>
        /// Adds the matching collider to the bone and returns it as the base type, so Build can
        /// disable and store it without knowing the shape.
        /// </summary>
        public Collider AddTo(SceneObject obj)
        {
            switch (Kind)
            {
                case 0:
                    var box = obj.AddComponent<BoxCollider>();
                    box.Size = Size;
                    box.Center = Center;
                    return box;
                case 1:
                    var sphere = obj.AddComponent<SphereCollider>();
                    sphere.Radius = Radius;
                    sphere.Center = Center;
                    return sphere;
                default:
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = Radius;
                    capsule.Height = Height;
                    // Direction 1 is the Y axis, along which the limb bones extend.
                    capsule.Direction = 1;
                    capsule.Center = Center;
                    return capsule;
            }
        }
    }
}

/*
 * Builds the meshes that make up a humanoid body from primitive shapes, each merged into one mesh
 * and tinted from the look options or from fixed colours. Most pieces come as a public method that
 * calls its private overload twice, once with the fine detail and once with the far one, and
 * attaches the second result to the first as its coarse version. Both passes use the same shapes,
 * offsets and tints and differ only in tessellation, so a change of form made in the private
 * overload reaches both. Nothing is cached: a call builds new meshes.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Rendering;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// The body pieces of a humanoid enemy, each in its bone's local space (metres, forward −Z), coloured by
/// vertex tints so one material slot carries skin and clothes.
/// </summary>
internal static class HumanoidMeshes
{
    /// <summary>
    /// These tints are the same for every look; the options do not reach them.
    /// </summary>
    private static readonly Color EyeWhite = new(0.97f, 0.97f, 0.95f);
    private static readonly Color Pupil = new(0.08f, 0.07f, 0.1f);
    private static readonly Color Mouth = new(0.45f, 0.15f, 0.15f);
    private static readonly Color Belt = new(0.12f, 0.09f, 0.07f);
    private static readonly Color Button = new(0.95f, 0.92f, 0.8f);

    /// <summary>
    /// The belt is 1 cm wider and deeper than the hip box, so it stands 5 mm proud on each side and
    /// their faces do not coincide. Boxes have no tessellation to reduce, so no coarse version is
    /// made.
    /// </summary>
    public static Mesh Hips(HumanoidBodyOptions o) => Mesh.Merge(
    [
        Part(Mesh.Box(new Vector3(0.32f, 0.2f, 0.21f)), Vector3.Zero, o.TrousersColor),
        Part(Mesh.Box(new Vector3(0.33f, 0.05f, 0.22f)), new Vector3(0f, 0.08f, 0f), Belt),
    ], "EnemyHips");

    /// <summary>The torso with its neck; blend shape 0 bends the chest forward and down (a stoop, at weight 100), blend shape 1 swells it.</summary>
    public static Mesh Torso(HumanoidBodyOptions o) => WithCoarse(Torso(o, Fine), Torso(o, Far));

    private static Mesh Torso(HumanoidBodyOptions o, Detail d)
    {
        // Limits how thin or stout the torso gets: an option of 0 still gives 0.6, and 2 gives
        // 1.6. The buttons multiply their depth by the same value and so stay on the shirt, whose
        // front lies at 0.17 * 0.72 = 0.122 times belly.
        var belly = Math.Clamp(o.Belly, 0.6f, 1.6f);
        var mesh = Mesh.Merge(
        [
            new MeshPart(Mesh.Capsule(0.17f, 0.54f, d.Of(4, 2), d.Of(14, 10)), Matrix4x4.CreateScale(belly, 1f, 0.72f * belly) * Matrix4x4.CreateTranslation(0f, 0.26f, 0f), o.ShirtColor),
            Part(Mesh.Cylinder(0.05f, 0.14f, d.Of(10, 6)), new Vector3(0f, 0.53f, 0f), o.SkinColor),
            Part(Mesh.Sphere(0.014f, d.Of(4, 3), d.Of(6, 4)), new Vector3(0f, 0.16f, -0.122f * belly), Button),
            Part(Mesh.Sphere(0.014f, d.Of(4, 3), d.Of(6, 4)), new Vector3(0f, 0.27f, -0.123f * belly), Button),
            Part(Mesh.Sphere(0.014f, d.Of(4, 3), d.Of(6, 4)), new Vector3(0f, 0.38f, -0.118f * belly), Button),
        ], "EnemyTorso");
        // Deltas are indexed by vertex of the merged mesh, so they can only be made after the
        // merge, and the fine and far torsos each need their own set.
        var deltas = new Vector3[mesh.VertexCount];
        for (var i = 0; i < deltas.Length; i++)
        {
            // Zero up to height 0.12, so the waist stays joined to the hips, and 1 from 0.57 up.
            // Squaring makes the bend start gently: at height 0.345 t is 0.5, and the vertex moves
            // a quarter of the way, 0.0175 down and 0.0325 forward.
            var t = Math.Clamp((mesh.Vertices[i].Y - 0.12f) / 0.45f, 0f, 1f);
            deltas[i] = new Vector3(0f, -0.07f * t * t, -0.13f * t * t);
        }

        // Shapes are addressed by index, so this one must be added before the swelling one, in
        // both detail levels.
        mesh.AddBlendShape("Old", deltas);

        // Blend shape 1 puffs the belly and chest out sideways and forwards (a swelling body, at weight 100).
        var fat = new Vector3[mesh.VertexCount];
        for (var i = 0; i < fat.Length; i++)
        {
            var v = mesh.Vertices[i];
            // Full at height 0.26, the middle of the torso capsule, and fading evenly to 0 at 0.32
            // above or below it; at 0.42 it is 0.5. The offset scales with X and Z, so the back
            // swells too and heights do not change.
            var bulge = MathF.Max(0f, 1f - (MathF.Abs(v.Y - 0.26f) / 0.32f));
            fat[i] = new Vector3(v.X * 0.9f, 0f, v.Z * 1.2f) * bulge;
        }

        mesh.AddBlendShape("Fat", fat);
        return mesh;
    }

    /// <summary>The head with a face on its −Z side (eyes, nose, mouth), so its facing reads from afar.</summary>
    public static Mesh Head(HumanoidBodyOptions o) => WithCoarse(Head(o, Fine), Head(o, Far));

    private static Mesh Head(HumanoidBodyOptions o, Detail d)
    {
        // Nose and ears are slightly darker than the face so they stand out from it; alpha is put
        // back to 1 after the scaling.
        var skinShade = o.SkinColor * 0.9f;
        skinShade.A = 1f;
        return Mesh.Merge(
        [
            new MeshPart(Mesh.Sphere(0.13f, d.Of(10, 6), d.Of(14, 10)), Matrix4x4.CreateScale(1f, 1.1f, 1f) * Matrix4x4.CreateTranslation(0f, 0.15f, 0f), o.SkinColor),
            Part(Mesh.Sphere(0.032f, d.Of(6, 4), d.Of(8, 6)), new Vector3(-0.048f, 0.17f, -0.106f), EyeWhite),
            Part(Mesh.Sphere(0.032f, d.Of(6, 4), d.Of(8, 6)), new Vector3(0.048f, 0.17f, -0.106f), EyeWhite),
            Part(Mesh.Sphere(0.017f, d.Of(4, 3), d.Of(6, 4)), new Vector3(-0.048f, 0.17f, -0.134f), Pupil),
            Part(Mesh.Sphere(0.017f, d.Of(4, 3), d.Of(6, 4)), new Vector3(0.048f, 0.17f, -0.134f), Pupil),
            Part(Mesh.Sphere(0.026f, d.Of(5, 3), d.Of(8, 6)), new Vector3(0f, 0.128f, -0.132f), skinShade),
            Part(Mesh.Box(new Vector3(0.06f, 0.014f, 0.02f)), new Vector3(0f, 0.083f, -0.118f), Mouth),
            Part(Mesh.Sphere(0.03f, d.Of(5, 3), d.Of(6, 4)), new Vector3(-0.13f, 0.15f, 0f), skinShade),
            Part(Mesh.Sphere(0.03f, d.Of(5, 3), d.Of(6, 4)), new Vector3(0.13f, 0.15f, 0f), skinShade),
        ], "EnemyHead");
    }

    /// <summary>A cap of hair over the crown and the back of the head, clear of the eyes.</summary>
    public static Mesh Hair() => WithCoarse(Hair(Fine), Hair(Far));

    /// <summary>
    /// The upper sphere caps the crown. The rear one reaches forward only to z = 0.05 - 0.13 * 0.8
    /// = -0.054, behind the eyes. No tint is passed, so the colour is not taken from the options
    /// here.
    /// </summary>
    private static Mesh Hair(Detail d) => Mesh.Merge(
    [
        new MeshPart(Mesh.Sphere(0.136f, d.Of(8, 5), d.Of(14, 10)), Matrix4x4.CreateScale(1.05f, 0.55f, 1.05f) * Matrix4x4.CreateTranslation(0f, 0.235f, 0.02f)),
        new MeshPart(Mesh.Sphere(0.13f, d.Of(8, 5), d.Of(14, 10)), Matrix4x4.CreateScale(1.02f, 0.9f, 0.8f) * Matrix4x4.CreateTranslation(0f, 0.17f, 0.05f)),
    ], "EnemyHair");

    public static Mesh Beard() => WithCoarse(Beard(Fine), Beard(Far));

    /// <summary>
    /// Placed with the head's offsets: the turned capsule lies sideways at height 0.105, between
    /// the mouth at 0.083 and the nose at 0.128.
    /// </summary>
    private static Mesh Beard(Detail d) => Mesh.Merge(
    [
        new MeshPart(Mesh.Sphere(0.1f, d.Of(6, 4), d.Of(10, 8)), Matrix4x4.CreateScale(1.05f, 1.1f, 0.55f) * Matrix4x4.CreateTranslation(0f, 0.04f, -0.1f)),
        new MeshPart(Mesh.Capsule(0.016f, 0.11f, 2, d.Of(6, 4)), Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.105f, -0.128f)),
    ], "EnemyBeard");

    public static Mesh UpperArm(HumanoidBodyOptions o) => WithCoarse(UpperArm(o, Fine), UpperArm(o, Far));

    /// <summary>
    /// Limb pieces hang down −Y from the joint at their origin, so turning the bone swings them
    /// about the shoulder, elbow, hip or knee.
    /// </summary>
    private static Mesh UpperArm(HumanoidBodyOptions o, Detail d) => Mesh.Merge([Part(Mesh.Capsule(0.06f, 0.32f, d.Of(3, 2), d.Of(10, 6)), new Vector3(0f, -0.14f, 0f), o.ShirtColor)], "EnemyUpperArm");

    public static Mesh LowerArm(HumanoidBodyOptions o) => WithCoarse(LowerArm(o, Fine), LowerArm(o, Far));

    private static Mesh LowerArm(HumanoidBodyOptions o, Detail d) => Mesh.Merge(
    [
        Part(Mesh.Capsule(0.052f, 0.27f, d.Of(3, 2), d.Of(10, 6)), new Vector3(0f, -0.13f, 0f), o.SkinColor),
        Part(Mesh.Sphere(0.056f, d.Of(6, 4), d.Of(8, 6)), new Vector3(0f, -0.3f, -0.01f), o.SkinColor),
    ], "EnemyLowerArm");

    public static Mesh UpperLeg(HumanoidBodyOptions o) => WithCoarse(UpperLeg(o, Fine), UpperLeg(o, Far));

    private static Mesh UpperLeg(HumanoidBodyOptions o, Detail d) => Mesh.Merge([Part(Mesh.Capsule(0.08f, 0.47f, d.Of(3, 2), d.Of(10, 6)), new Vector3(0f, -0.22f, 0f), o.TrousersColor)], "EnemyUpperLeg");

    public static Mesh LowerLeg(HumanoidBodyOptions o) => WithCoarse(LowerLeg(o, Fine), LowerLeg(o, Far));

    /// <summary>
    /// The shoe is centred 0.045 forward of the shin, so the toes reach z = -0.16 and the heel only
    /// 0.07.
    /// </summary>
    private static Mesh LowerLeg(HumanoidBodyOptions o, Detail d) => Mesh.Merge(
    [
        Part(Mesh.Capsule(0.068f, 0.43f, d.Of(3, 2), d.Of(10, 6)), new Vector3(0f, -0.22f, 0f), o.TrousersColor),
        Part(Mesh.Box(new Vector3(0.11f, 0.07f, 0.23f)), new Vector3(0f, -0.425f, -0.045f), o.ShoeColor),
    ], "EnemyLowerLeg");

    /// <summary>A walking stick hanging from the hand to the ground, its crook at the top.</summary>
    public static Mesh Cane() => Mesh.Merge(
    [
        Part(Mesh.Cylinder(0.018f, 0.86f, 8), new Vector3(0f, -0.43f, 0f), new Color(0.45f, 0.28f, 0.14f)),
        new MeshPart(Mesh.Capsule(0.022f, 0.14f, 2, 8), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0.01f, 0.05f), new Color(0.38f, 0.23f, 0.11f)),
    ], "EnemyCane");

    private static readonly Detail Fine = new(false);
    private static readonly Detail Far = new(true);

    /// <summary>
    /// For parts that are only moved. Those also scaled or turned build their matrix themselves
    /// with the translation last, since an earlier one would have its offset scaled or turned as
    /// well.
    /// </summary>
    private static MeshPart Part(Mesh mesh, Vector3 at, Color? tint = null) => new(mesh, Matrix4x4.CreateTranslation(at), tint);

    /// <summary>
    /// Changes and returns the fine mesh it is given, so both arguments must be freshly built for
    /// this pair.
    /// </summary>
    private static Mesh WithCoarse(Mesh fine, Mesh coarse)
    {
        fine.Coarse = coarse;
        return fine;
    }

    /// <summary>Which tessellation a piece is made in: the full one, or the coarse one drawn while the body is small on screen.</summary>
    private readonly record struct Detail(bool Coarse)
    {
        /// <summary>
        /// Of(14, 10) gives 14 for Fine and 10 for Far.
        /// </summary>
        public int Of(int fine, int coarse) => Coarse ? coarse : fine;
    }
}

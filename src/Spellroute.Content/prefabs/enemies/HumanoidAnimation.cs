using System.Numerics;
using Spellroute.Engine.Animation;

namespace Spellroute.Content.Prefabs.Enemies;

/// <summary>
/// The enemy bodies' animator controller and its keyframed clips, built once and shared by every body.
/// </summary>
/// <remarks>
/// States of the base layer: "Idle" (the default; locomotion as a blend on "MotionValue": 0 stands with a
/// sway, 1 runs, 2 shakes), "Attack" (trigger "Attack", back to "Idle"), "StandUpFromBack" and
/// "StandUpFromFace" (each back to "Idle" when played through), "Floating" (trigger "Floating"; loops until
/// the state is changed by code). The float "FatValue" is declared for the inflation effects.
/// Angles are degrees about the bone's local axes; +X raises a limb forward (forward is −Z), −X bends a knee.
/// </remarks>
public static class HumanoidAnimation
{
    /// <summary>Height (m) of the hips above the animated root when standing.</summary>
    public const float HipsHeight = 0.95f;

    /// <summary>How much wider (x, z) the torso and hips of a fully fat body are.</summary>
    public const float FatGirth = 1.55f;

    private static AnimatorController? shared;
    private static AnimatorController? heavy;

    /// <summary>The controller every enemy body plays; a data asset, so animators share it.</summary>
    public static AnimatorController Controller => shared ??= Build("HumanoidEnemy");

    /// <summary>
    /// The same states with a layer "Fat" over them: a blend on "FatValue" from the body's own build (0) to a
    /// fat one (1), whose torso and hips grow wide while head and limbs keep their size.
    /// </summary>
    public static AnimatorController HeavyController => heavy ??= WithFatLayer(Build("HeavyEnemy"));

    private static AnimatorController WithFatLayer(AnimatorController c)
    {
        var layer = c.AddLayer("Fat");
        var thin = new AnimationClip("Thin", 1f, loop: true);
        var fat = new AnimationClip("Fat", 1f, loop: true);

        // The hips widen, the spine on them rounds the belly a little more; head and limbs take the width back,
        // so they keep their size and only sit farther apart.
        var hips = new Vector3(FatGirth, 1f, FatGirth * 0.95f);
        var belly = new Vector3(1.12f, 1f, 1.25f);
        var onSpine = new Vector3(1f / (hips.X * belly.X), 1f, 1f / (hips.Z * belly.Z));
        var onHips = new Vector3(1f / hips.X, 1f, 1f / hips.Z);
        (string Bone, Vector3 Fat)[] bones =
        [
            (HumanoidBones.Hips, hips),
            (HumanoidBones.Spine, belly),
            (HumanoidBones.Head, onSpine),
            (HumanoidBones.LeftUpperArm, onSpine),
            (HumanoidBones.RightUpperArm, onSpine),
            (HumanoidBones.LeftUpperLeg, onHips),
            (HumanoidBones.RightUpperLeg, onHips),
        ];
        foreach (var (bone, scale) in bones)
        {
            thin.AddScaleCurve(bone, (0f, Vector3.One));
            fat.AddScaleCurve(bone, (0f, scale));
        }

        layer.AddBlendTree1D("Fatness", "FatValue", (0f, thin), (1f, fat));
        return c;
    }

    private static AnimatorController Build(string name)
    {
        var c = new AnimatorController(name);
        c.AddFloat("MotionValue");
        c.AddFloat("FatValue");
        c.AddTrigger("Attack");
        c.AddTrigger("Floating");
        c.BaseLayer.IKPass = true;

        var idle = c.AddBlendTree1D("Idle", "MotionValue", (0f, IdleClip()), (1f, RunClip()), (2f, ShakeClip()));
        c.BaseLayer.DefaultState = idle;
        var attack = c.AddState("Attack", AttackClip());
        var fromBack = c.AddState("StandUpFromBack", StandUpFromBackClip());
        var fromFace = c.AddState("StandUpFromFace", StandUpFromFaceClip());
        var floating = c.AddState("Floating", FloatingClip());

        c.AddAnyStateTransition(attack).When("Attack").WithDuration(0.1f);
        c.AddTransition(attack, idle).WithExitTime(1f).WithDuration(0.15f);
        c.AddTransition(fromBack, idle).WithExitTime(1f).WithDuration(0.2f);
        c.AddTransition(fromFace, idle).WithExitTime(1f).WithDuration(0.2f);
        c.AddAnyStateTransition(floating).When("Floating").WithDuration(0.3f);
        return c;
    }

    private static AnimationClip IdleClip() => new Pose("Idle", 2.4f, loop: true)
        .Hips([0f, 1.2f, 2.4f], [0f, -0.012f, 0f])
        .Rotate(HumanoidBones.Spine, [0f, 1.2f, 2.4f], x: [-1.5f, 1.5f, -1.5f], z: [2f, -2f, 2f])
        .Rotate(HumanoidBones.Head, [0f, 0.8f, 1.6f, 2.4f], x: [0f, 3f, -2f, 0f], y: [0f, 6f, -6f, 0f])
        .Rotate(HumanoidBones.LeftUpperArm, [0f, 1.2f, 2.4f], x: [2f, -3f, 2f], z: [-6f, -8f, -6f])
        .Rotate(HumanoidBones.RightUpperArm, [0f, 1.2f, 2.4f], x: [-3f, 2f, -3f], z: [6f, 8f, 6f])
        .Rotate(HumanoidBones.LeftLowerArm, [0f, 2.4f], x: [12f, 12f])
        .Rotate(HumanoidBones.RightLowerArm, [0f, 2.4f], x: [12f, 12f])
        .Build();

    private static AnimationClip RunClip() => new Pose("Run", 0.6f, loop: true)
        .Hips([0f, 0.15f, 0.3f, 0.45f, 0.6f], [-0.04f, 0.02f, -0.04f, 0.02f, -0.04f])
        .Rotate(HumanoidBones.Hips, [0f, 0.3f, 0.6f], y: [8f, -8f, 8f])
        .Rotate(HumanoidBones.Spine, [0f, 0.3f, 0.6f], x: [-12f, -12f, -12f], y: [-10f, 10f, -10f])
        .Rotate(HumanoidBones.Head, [0f, 0.6f], x: [8f, 8f])
        .Rotate(HumanoidBones.LeftUpperLeg, [0f, 0.3f, 0.6f], x: [40f, -30f, 40f])
        .Rotate(HumanoidBones.RightUpperLeg, [0f, 0.3f, 0.6f], x: [-30f, 40f, -30f])
        .Rotate(HumanoidBones.LeftLowerLeg, [0f, 0.15f, 0.3f, 0.45f, 0.6f], x: [-15f, -10f, -80f, -40f, -15f])
        .Rotate(HumanoidBones.RightLowerLeg, [0f, 0.15f, 0.3f, 0.45f, 0.6f], x: [-80f, -40f, -15f, -10f, -80f])
        .Rotate(HumanoidBones.LeftUpperArm, [0f, 0.3f, 0.6f], x: [-35f, 45f, -35f], z: [-8f, -8f, -8f])
        .Rotate(HumanoidBones.RightUpperArm, [0f, 0.3f, 0.6f], x: [45f, -35f, 45f], z: [8f, 8f, 8f])
        .Rotate(HumanoidBones.LeftLowerArm, [0f, 0.6f], x: [75f, 75f])
        .Rotate(HumanoidBones.RightLowerArm, [0f, 0.6f], x: [75f, 75f])
        .Build();

    private static AnimationClip ShakeClip() => new Pose("Shake", 0.3f, loop: true)
        .Hips([0f, 0.15f, 0.3f], [-0.03f, -0.05f, -0.03f])
        .Rotate(HumanoidBones.Spine, [0f, 0.075f, 0.15f, 0.225f, 0.3f], z: [0f, 9f, 0f, -9f, 0f], x: [-6f, -6f, -6f, -6f, -6f])
        .Rotate(HumanoidBones.Head, [0f, 0.075f, 0.15f, 0.225f, 0.3f], z: [0f, -14f, 0f, 14f, 0f])
        .Rotate(HumanoidBones.LeftUpperArm, [0f, 0.15f, 0.3f], z: [-50f, -75f, -50f], x: [30f, 10f, 30f])
        .Rotate(HumanoidBones.RightUpperArm, [0f, 0.15f, 0.3f], z: [75f, 50f, 75f], x: [10f, 30f, 10f])
        .Rotate(HumanoidBones.LeftLowerArm, [0f, 0.15f, 0.3f], x: [60f, 90f, 60f])
        .Rotate(HumanoidBones.RightLowerArm, [0f, 0.15f, 0.3f], x: [90f, 60f, 90f])
        .Rotate(HumanoidBones.LeftUpperLeg, [0f, 0.3f], x: [15f, 15f])
        .Rotate(HumanoidBones.RightUpperLeg, [0f, 0.3f], x: [15f, 15f])
        .Rotate(HumanoidBones.LeftLowerLeg, [0f, 0.3f], x: [-25f, -25f])
        .Rotate(HumanoidBones.RightLowerLeg, [0f, 0.3f], x: [-25f, -25f])
        .Build();

    /// <summary>Wind up with the right arm over the head, then a downward blow in front of the body.</summary>
    private static AnimationClip AttackClip() => new Pose("Attack", 0.8f)
        .Hips([0f, 0.3f, 0.45f, 0.8f], [0f, 0f, -0.06f, 0f])
        .Rotate(HumanoidBones.Spine, [0f, 0.3f, 0.45f, 0.8f], x: [0f, 12f, -25f, 0f], y: [0f, -20f, 10f, 0f])
        .Rotate(HumanoidBones.Head, [0f, 0.3f, 0.45f, 0.8f], x: [0f, -5f, 10f, 0f])
        .Rotate(HumanoidBones.RightUpperArm, [0f, 0.3f, 0.45f, 0.8f], x: [0f, 165f, 40f, 0f], z: [8f, 15f, 5f, 8f])
        .Rotate(HumanoidBones.RightLowerArm, [0f, 0.3f, 0.45f, 0.8f], x: [10f, 70f, 5f, 10f])
        .Rotate(HumanoidBones.LeftUpperArm, [0f, 0.3f, 0.45f, 0.8f], x: [0f, -20f, 20f, 0f], z: [-10f, -25f, -10f, -10f])
        .Rotate(HumanoidBones.LeftLowerArm, [0f, 0.8f], x: [30f, 30f])
        .Rotate(HumanoidBones.LeftUpperLeg, [0f, 0.45f, 0.8f], x: [0f, 25f, 0f])
        .Rotate(HumanoidBones.LeftLowerLeg, [0f, 0.45f, 0.8f], x: [0f, -25f, 0f])
        .Rotate(HumanoidBones.RightUpperLeg, [0f, 0.45f, 0.8f], x: [0f, -10f, 0f])
        .Build();

    /// <summary>From lying face up with the head behind the root: sit up, pull the feet in, rise.</summary>
    private static AnimationClip StandUpFromBackClip() => new Pose("StandUpFromBack", 1.6f)
        .Hips([0f, 0.45f, 0.9f, 1.25f, 1.6f], [-0.83f, -0.8f, -0.6f, -0.18f, 0f])
        .Rotate(HumanoidBones.Hips, [0f, 0.45f, 0.9f, 1.25f, 1.6f], x: [90f, 20f, 10f, 5f, 0f])
        .Rotate(HumanoidBones.Spine, [0f, 0.45f, 0.9f, 1.25f, 1.6f], x: [0f, -25f, -45f, -20f, 0f])
        .Rotate(HumanoidBones.Head, [0f, 0.45f, 0.9f, 1.6f], x: [15f, -10f, 10f, 0f])
        .Rotate(HumanoidBones.LeftUpperLeg, [0f, 0.45f, 0.9f, 1.25f, 1.6f], x: [0f, 80f, 95f, 45f, 0f])
        .Rotate(HumanoidBones.RightUpperLeg, [0f, 0.45f, 0.9f, 1.25f, 1.6f], x: [0f, 80f, 95f, 45f, 0f])
        .Rotate(HumanoidBones.LeftLowerLeg, [0f, 0.45f, 0.9f, 1.25f, 1.6f], x: [0f, -20f, -130f, -60f, 0f])
        .Rotate(HumanoidBones.RightLowerLeg, [0f, 0.45f, 0.9f, 1.25f, 1.6f], x: [0f, -20f, -130f, -60f, 0f])
        .Rotate(HumanoidBones.LeftUpperArm, [0f, 0.45f, 0.9f, 1.25f, 1.6f], x: [0f, 50f, 70f, 20f, 0f], z: [-10f, -15f, -20f, -10f, -6f])
        .Rotate(HumanoidBones.RightUpperArm, [0f, 0.45f, 0.9f, 1.25f, 1.6f], x: [0f, 50f, 70f, 20f, 0f], z: [10f, 15f, 20f, 10f, 6f])
        .Rotate(HumanoidBones.LeftLowerArm, [0f, 0.9f, 1.6f], x: [10f, 40f, 12f])
        .Rotate(HumanoidBones.RightLowerArm, [0f, 0.9f, 1.6f], x: [10f, 40f, 12f])
        .Build();

    /// <summary>From lying face down with the head in front of the root: push up onto hands and knees, kneel, rise.</summary>
    private static AnimationClip StandUpFromFaceClip() => new Pose("StandUpFromFace", 1.6f)
        .Hips([0f, 0.5f, 0.95f, 1.3f, 1.6f], [-0.83f, -0.45f, -0.45f, -0.2f, 0f])
        .Rotate(HumanoidBones.Hips, [0f, 0.5f, 0.95f, 1.3f, 1.6f], x: [-90f, -70f, -10f, -5f, 0f])
        .Rotate(HumanoidBones.Spine, [0f, 0.5f, 0.95f, 1.3f, 1.6f], x: [0f, -10f, 0f, -10f, 0f])
        .Rotate(HumanoidBones.Head, [0f, 0.5f, 1.6f], x: [30f, 20f, 0f])
        .Rotate(HumanoidBones.LeftUpperArm, [0f, 0.5f, 0.95f, 1.6f], x: [0f, 80f, 10f, 0f], z: [-10f, -10f, -10f, -6f])
        .Rotate(HumanoidBones.RightUpperArm, [0f, 0.5f, 0.95f, 1.6f], x: [0f, 80f, 10f, 0f], z: [10f, 10f, 10f, 6f])
        .Rotate(HumanoidBones.LeftLowerArm, [0f, 0.5f, 1.6f], x: [30f, 5f, 12f])
        .Rotate(HumanoidBones.RightLowerArm, [0f, 0.5f, 1.6f], x: [30f, 5f, 12f])
        .Rotate(HumanoidBones.LeftUpperLeg, [0f, 0.5f, 0.95f, 1.3f, 1.6f], x: [0f, 70f, 10f, 70f, 0f])
        .Rotate(HumanoidBones.RightUpperLeg, [0f, 0.5f, 0.95f, 1.3f, 1.6f], x: [0f, 70f, 10f, 5f, 0f])
        .Rotate(HumanoidBones.LeftLowerLeg, [0f, 0.5f, 0.95f, 1.3f, 1.6f], x: [0f, -90f, -90f, -70f, 0f])
        .Rotate(HumanoidBones.RightLowerLeg, [0f, 0.5f, 0.95f, 1.3f, 1.6f], x: [0f, -90f, -90f, -40f, 0f])
        .Build();

    /// <summary>Arms and legs spread, drifting: the pose of a body carried off the ground.</summary>
    private static AnimationClip FloatingClip() => new Pose("Floating", 1.2f, loop: true)
        .Hips([0f, 0.6f, 1.2f], [0f, 0.03f, 0f])
        .Rotate(HumanoidBones.Spine, [0f, 0.6f, 1.2f], x: [8f, 4f, 8f])
        .Rotate(HumanoidBones.Head, [0f, 0.6f, 1.2f], x: [-15f, -10f, -15f])
        .Rotate(HumanoidBones.LeftUpperArm, [0f, 0.6f, 1.2f], z: [-70f, -80f, -70f])
        .Rotate(HumanoidBones.RightUpperArm, [0f, 0.6f, 1.2f], z: [70f, 80f, 70f])
        .Rotate(HumanoidBones.LeftLowerArm, [0f, 0.6f, 1.2f], x: [20f, 35f, 20f])
        .Rotate(HumanoidBones.RightLowerArm, [0f, 0.6f, 1.2f], x: [35f, 20f, 35f])
        .Rotate(HumanoidBones.LeftUpperLeg, [0f, 0.6f, 1.2f], z: [-12f, -18f, -12f], x: [10f, 20f, 10f])
        .Rotate(HumanoidBones.RightUpperLeg, [0f, 0.6f, 1.2f], z: [12f, 18f, 12f], x: [20f, 10f, 20f])
        .Rotate(HumanoidBones.LeftLowerLeg, [0f, 1.2f], x: [-30f, -30f])
        .Rotate(HumanoidBones.RightLowerLeg, [0f, 1.2f], x: [-30f, -30f])
        .Build();

    /// <summary>
    /// Writes a clip that keys every ragdoll bone (unkeyed ones held at rest), so no pose of a previous
    /// state lingers on a bone this state does not move.
    /// </summary>
    private sealed class Pose
    {
        private readonly AnimationClip clip;
        private readonly HashSet<string> rotated = new(StringComparer.Ordinal);
        private bool hipsKeyed;

        public Pose(string name, float length, bool loop = false) => clip = new AnimationClip(name, length, loop);

        /// <summary>Keys the hips' height as an offset (m) from standing, at the given times (s).</summary>
        public Pose Rotate(string bone, float[] times, float[]? x = null, float[]? y = null, float[]? z = null)
        {
            var keys = new (float, Vector3)[times.Length];
            for (var i = 0; i < times.Length; i++)
                keys[i] = (times[i], new Vector3(x?[i] ?? 0f, y?[i] ?? 0f, z?[i] ?? 0f));
            clip.AddEulerCurve(bone, keys);
            rotated.Add(bone);
            return this;
        }

        public AnimationClip Build()
        {
            foreach (var (_, path) in HumanoidBones.Ragdoll)
            {
                if (!rotated.Contains(path))
                    clip.AddEulerCurve(path, (0f, Vector3.Zero), (clip.Length, Vector3.Zero));
            }

            if (!hipsKeyed)
                Hips([0f, clip.Length], [0f, 0f]);
            return clip;
        }

        /// <summary>Keys the hips' height as an offset (m) from standing, at the given times (s).</summary>
        public Pose Hips(float[] times, float[] y)
        {
            var keys = new (float, Vector3)[times.Length];
            for (var i = 0; i < times.Length; i++)
                keys[i] = (times[i], new Vector3(0f, HipsHeight + y[i], 0f));
            clip.AddPositionCurve(HumanoidBones.Hips, keys);
            hipsKeyed = true;
            return this;
        }
    }
}

/*
 * Measures the frame time and allocation of 100 animated skeletons in a headless scene. Run has
 * BuildController make one controller, which takes its two clips from MakeClip, and shares it
 * among the bodies. BoneNames and Parents are read by index both for the scene hierarchy and for
 * the clip paths, so a change to one needs a matching change to the other. The scene runs 120
 * frames before anything is measured.
 */
using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;

namespace Spellroute.Bench;

/// <summary>
/// 100 humanoid animators of 16 bones, each blending two looping clips (a 1-D blend half way), with a
/// look-at on every head: the cost of a whole headless frame, and what it allocates.
/// </summary>
public sealed class AnimationBench : IBenchSuite
{
    private const int Bodies = 100;
    private const int FramesPerSample = 200;

    /// <summary>
    /// The order matters: each bone stands after its parent, so one forward pass can build both the
    /// hierarchy and the paths. Head, at index 4, has parent 3, the Neck.
    /// </summary>
    private static readonly string[] BoneNames =
    [
        "Hips", "Spine", "Chest", "Neck", "Head",
        "LeftUpperArm", "LeftLowerArm", "LeftHand", "RightUpperArm", "RightLowerArm", "RightHand",
        "LeftUpperLeg", "LeftLowerLeg", "LeftFoot", "RightUpperLeg", "RightLowerLeg",
    ];

    // parent of each bone by index; −1 is the animator's object
    private static readonly int[] Parents = [-1, 0, 1, 2, 3, 2, 5, 6, 2, 8, 9, 0, 11, 12, 0, 14];

    public string Prefix => "animation";

    public void Run(Func<string, bool> wanted)
    {
        // Either figure is enough to build the scene and take both measurements; the checks at the
        // end only choose what is printed.
        if (!wanted("animation.humanoids_us_per_frame") && !wanted("animation.alloc_bytes_per_frame"))
            return;
        using var host = new HeadlessHost();
        var controller = BuildController();
        host.BuildScene(_ =>
        {
            for (var i = 0; i < Bodies; i++)
            {
                var body = new SceneObject("Body" + i);
                // Integer division gives rows of ten: body 37 stands at x 7, z 3.
                body.Transform.Position = new Vector3(i % 10, 0f, i / 10);
                var bones = new Transform[BoneNames.Length];
                for (var b = 0; b < bones.Length; b++)
                {
                    var parent = Parents[b] < 0 ? body.Transform : bones[Parents[b]];
                    bones[b] = new SceneObject(BoneNames[b], parent).Transform;
                    bones[b].LocalPosition = new Vector3(0f, 0.15f, 0f);
                }

                var animator = body.AddComponent<Animator>();
                animator.Controller = controller;
                // Half way between the blend thresholds 0 and 1, so both clips contribute to the
                // pose.
                animator.SetFloat("MotionValue", 0.5f);
                body.AddComponent<BenchLooker>();
            }
        });
        host.RunFrames(120);

        // One sample is 200 frames, divided back to microseconds a frame, so a 0.1 s run gives
        // 500.
        var us = BenchHarness.Median(() => BenchHarness.Seconds(() => host.RunFrames(FramesPerSample)) * 1e6 / FramesPerSample);
        var bytes = BenchHarness.AllocatedBytes(() => host.RunFrames(FramesPerSample)) / (double)FramesPerSample;
        if (wanted("animation.humanoids_us_per_frame"))
            BenchHarness.Report("animation.humanoids_us_per_frame", us, "us");
        if (wanted("animation.alloc_bytes_per_frame"))
            BenchHarness.Report("animation.alloc_bytes_per_frame", bytes, "bytes");
    }

    private static AnimatorController BuildController()
    {
        var paths = new string[BoneNames.Length];
        // Extends the parent's finished path, as in "Hips/Spine/Chest" for index 2. The body's own
        // name is left out, which lets the same clips fit every body.
        for (var b = 0; b < paths.Length; b++)
            paths[b] = Parents[b] < 0 ? BoneNames[b] : paths[Parents[b]] + "/" + BoneNames[b];
        var walk = MakeClip("walk", paths, 1.0f, 20f);
        var run = MakeClip("run", paths, 0.6f, 45f);
        var c = new AnimatorController("Bench");
        c.AddFloat("MotionValue");
        c.AddBlendTree1D("Locomotion", "MotionValue", (0f, walk), (1f, run));
        return c;
    }

    private static AnimationClip MakeClip(string name, string[] paths, float length, float swing)
    {
        var clip = new AnimationClip(name, length, loop: true);
        for (var b = 0; b < paths.Length; b++)
        {
            var keys = new (float, Vector3)[5];
            // Five keys split the length into quarters: 0, 0.25, 0.5, 0.75 and 1 s for the walk.
            // Adding b shifts the phase from bone to bone.
            for (var k = 0; k < keys.Length; k++)
                keys[k] = (length * k / (keys.Length - 1), new Vector3(swing * MathF.Sin(k + b), swing * 0.3f * MathF.Cos(k), 0f));
            clip.AddEulerCurve(paths[b], keys);
        }

        // The root rises 5 cm by mid-clip and ends at its starting height, so its position doesn't
        // jump when the clip loops.
        clip.AddPositionCurve(paths[0], (0f, new Vector3(0f, 1f, 0f)), (length / 2f, new Vector3(0f, 1.05f, 0f)), (length, new Vector3(0f, 1f, 0f)));
        return clip;
    }

    /// <summary>Looks at a fixed point from every head, as the enemies look at the player.</summary>
    private sealed class BenchLooker : Component
    {
        private Animator? animator;

        protected internal override void OnAnimatorIK(int layer)
        {
            // Looked up on the first call only, then kept.
            animator ??= GetComponent<Animator>();
            animator!.SetLookAtWeight(0.8f);
            animator.SetLookAtPosition(new Vector3(5f, 1.6f, -10f));
        }
    }
}

using System.Numerics;
using Spellroute.Engine.Animation;

namespace Spellroute.Content.Prefabs.Player;

/// <summary>
/// The hands' animator controller: "HandsPlace" (0..1) blends each hand between a low and a high resting pose
/// with the fingers curling a little, so the idle sway the hands controller drives breathes; "Throw" lifts the
/// first hand forward with the fingers spread, the pose held while the beam runs.
/// </summary>
public static class HandsAnimation
{
    /// <summary>Names of the finger pivots under each hand's wrist, thumb last.</summary>
    public static readonly string[] Fingers = ["Index", "Middle", "Ring", "Little", "Thumb"];

    private static readonly Lazy<AnimatorController> Casting = new(() => Build(withThrow: true));
    private static readonly Lazy<AnimatorController> Resting = new(() => Build(withThrow: false));

    /// <summary>For the first hand: sway and throw.</summary>
    public static AnimatorController CastingHand => Casting.Value;

    /// <summary>For the other hands: sway only (they carry "Throw" too, which nothing sets).</summary>
    public static AnimatorController RestingHand => Resting.Value;

    private static AnimatorController Build(bool withThrow)
    {
        var controller = new AnimatorController(withThrow ? "CastingHand" : "RestingHand");
        controller.AddFloat("HandsPlace", 0.7f);
        controller.AddBool("Throw");
        var low = Pose("HandLow", wristHeight: -0.03f, wristPitch: -6f, curl: 28f);
        var high = Pose("HandHigh", wristHeight: 0.025f, wristPitch: 4f, curl: 14f);
        var idle = controller.AddBlendTree1D("Idle", "HandsPlace", (0f, low), (1f, high));
        idle.Looping();
        if (!withThrow)
            return controller;
        var throwPose = Pose("Throw", wristHeight: 0.07f, wristPitch: 18f, curl: -10f, reach: -0.1f);
        var cast = controller.AddState("Throw", throwPose).Looping();
        controller.AddTransition(idle, cast).When("Throw").WithDuration(0.08f);
        controller.AddTransition(cast, idle).WhenNot("Throw").WithDuration(0.18f);
        return controller;
    }

    /// <summary>A held pose: the wrist raised and pitched, every finger curled by <paramref name="curl"/> degrees.</summary>
    private static AnimationClip Pose(string name, float wristHeight, float wristPitch, float curl, float reach = 0f)
    {
        var clip = new AnimationClip(name, 1f, loop: true);
        var wrist = new Vector3(0f, wristHeight, reach);
        clip.AddPositionCurve("Wrist", (0f, wrist), (1f, wrist));
        var pitch = new Vector3(wristPitch, 0f, 0f);
        clip.AddEulerCurve("Wrist", (0f, pitch), (1f, pitch));
        for (var i = 0; i < Fingers.Length; i++)
        {
            // The thumb folds half as far, so it stays in view beside the palm.
            var bend = new Vector3(i == Fingers.Length - 1 ? -curl * 0.5f : -curl, 0f, 0f);
            clip.AddEulerCurve($"Wrist/{Fingers[i]}", (0f, bend), (1f, bend));
        }

        return clip;
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Enemies;

public class RagdollTests
{
    private const float GroundTop = 0.2f;

    /// <summary>
    /// A body on its back plays the stand-up from the back and ends facing from its head towards its hips; on
    /// its face it plays the other and faces from its hips towards its head. Forward is −z, so a body on its back
    /// with its head towards +z has its left leg at −x. The hips keep their world pose; the root lands on the ground under them.
    /// </summary>
    [Theory]
    [InlineData("StandUpFromBack", -0.1f, -0.1f, 0.1f, -0.1f, 0f, 0.8f, 0f, -1f)]
    [InlineData("StandUpFromFace", -0.1f, 0.1f, 0.1f, 0.1f, 0f, -0.8f, 0f, -1f)]
    [InlineData("StandUpFromBack", -0.1f, 0.1f, -0.1f, -0.1f, 0.8f, 0f, -1f, 0f)]
    [InlineData("StandUpFromFace", 0.1f, 0.1f, 0.1f, -0.1f, -0.8f, 0f, -1f, 0f)]
    public void StandUpFollowsHowTheBodyLies(string state, float leftX, float leftZ, float rightX, float rightZ, float headX, float headZ, float faceX, float faceZ)
    {
        using var host = new HeadlessHost();
        var body = BuildLying(host, new Vector3(leftX, 0f, leftZ), new Vector3(rightX, 0f, rightZ), new Vector3(headX, 0f, headZ));
        var hips = body.Bone(HumanBone.Hips);
        var hipsPosition = hips.Position;
        var hipsRotation = hips.Rotation;

        body.Ragdoll.SetRagdollEnabled(false);

        Assert.Equal(AnimatorHash.Of(state), body.Animator.GetCurrentStateInfo(0).ShortNameHash);
        var face = new Vector3(faceX, 0f, faceZ);
        Assert.True(Vector3.Distance(face, body.Animator.Transform.Forward) < 1e-4f, $"body faces {body.Animator.Transform.Forward}");
        Assert.True(Vector3.Distance(face, body.Root.Transform.Forward) < 1e-4f, $"enemy faces {body.Root.Transform.Forward}");
        Assert.True(Vector3.Distance(hipsPosition, hips.Position) < 1e-4f);
        Assert.True(MathUtil.Angle(hipsRotation, hips.Rotation) < 0.05f);
        Assert.True(Vector3.Distance(new Vector3(hipsPosition.X, GroundTop, hipsPosition.Z), body.Root.Transform.Position) < 1e-4f);
        Assert.Same(body.Root.Transform, body.Animator.Transform.Parent);
        Assert.Equal(Vector3.Zero, body.Animator.Transform.LocalPosition);
    }

    /// <summary>
    /// At 1/60 s per frame the first blend step leaves a moved bone 11/12 of the way back to its fallen pose, and
    /// the blend ends at the 13th step; the ragdoll reports standing once the animator has left the stand-up.
    /// </summary>
    [Fact]
    public void BlendEndsAtTheThirteenthStepThenStandsUp()
    {
        using var host = new HeadlessHost();
        var body = BuildLying(host, new Vector3(-0.1f, 0f, -0.1f), new Vector3(0.1f, 0f, -0.1f), new Vector3(0f, 0f, 0.8f));
        var hips = body.Bone(HumanBone.Hips);
        var stoodUp = 0;
        body.Ragdoll.OnStandUp += () => stoodUp++;

        body.Ragdoll.SetRagdollEnabled(false);
        var fallen = hips.LocalRotation;
        host.RunFrames(1);

        var expected = Quaternion.Slerp(Quaternion.Identity, fallen, 11f / 12f);
        Assert.True(MathUtil.Angle(expected, hips.LocalRotation) < 0.01f, $"{MathUtil.Angle(expected, hips.LocalRotation)}° off");
        for (var step = 2; step <= 12; step++)
        {
            host.RunFrames(1);
            Assert.True(body.Ragdoll.IsBlendingToAnimation, $"blend over at step {step}");
        }

        host.RunFrames(1);
        Assert.False(body.Ragdoll.IsBlendingToAnimation);
        Assert.True(MathUtil.Angle(Quaternion.Identity, hips.LocalRotation) < 0.01f);
        Assert.True(body.Ragdoll.IsRagdollActive);
        Assert.Equal(0, stoodUp);

        Assert.True(host.RunUntil(() => stoodUp > 0, 1f));
        Assert.False(body.Ragdoll.IsRagdollActive);
        Assert.NotEqual(AnimatorHashes.StandUpFromBack, body.Animator.GetCurrentStateInfo(0).ShortNameHash);
    }

    /// <summary>Going limp turns the animator and the standing collider off and hands the bones to physics, detached from the enemy.</summary>
    [Fact]
    public void LimpBodyLeavesTheEnemy()
    {
        using var host = new HeadlessHost();
        TestBody? body = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            body = TestBody.Build<SimpleGroundedEnemy>(Vector3.Zero);
        });
        host.RunFrames(2);
        var ragdolls = 0;
        body!.Ragdoll.OnRagdoll += () => ragdolls++;

        body.Ragdoll.SetRagdollEnabled(true);

        Assert.Equal(1, ragdolls);
        Assert.True(body.Ragdoll.IsRagdollActive);
        Assert.Null(body.Animator.Transform.Parent);
        Assert.False(body.Animator.Enabled);
        Assert.False(body.Root.GetComponent<Engine.Physics.CapsuleCollider>()!.Enabled);
        Assert.All(body.Ragdoll.ragdollBodies, b => Assert.False(b.IsKinematic));
        Assert.All(body.Ragdoll.ragdollColliders, c => Assert.True(c.Enabled));
    }

    /// <summary>Builds the test body, lets it start, goes limp and lays the bones out as given (hips at (0, 0.7, 0)).</summary>
    private static TestBody BuildLying(HeadlessHost host, Vector3 leftLeg, Vector3 rightLeg, Vector3 head)
    {
        var body = TestBody.OnStage<SimpleGroundedEnemy>(host, new Vector3(0f, GroundTop, 0f), GroundTop);
        host.RunFrames(2);
        body.Ragdoll.SetRagdollEnabled(true);
        var hips = new Vector3(0f, 0.7f, 0f);
        body.Bone(HumanBone.Hips).SetPositionAndRotation(hips, MathUtil.Euler(75f, 20f, 0f));
        body.Bone(HumanBone.LeftUpperLeg).Position = hips + leftLeg;
        body.Bone(HumanBone.RightUpperLeg).Position = hips + rightLeg;
        body.Bone(HumanBone.Head).Position = hips + head;
        return body;
    }
}

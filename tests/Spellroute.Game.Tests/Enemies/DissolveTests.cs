/*
 * Runs Ragdoll.DeatchMaterialAnimation in a headless scene, once with a usable speed and once with
 * speed 0. Each test builds a body in BuildScene, lets one frame pass, makes the call and then
 * advances frame by frame, because the dissolve's progress can only be seen between frames.
 * Progress is read from the threshold parameter of the renderer's materials, and the end of the
 * dissolve from whether the scene objects are still alive.
 */
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Tests.Enemies;

public class DissolveTests
{
    /// <summary>
    /// At speed 2 and 1/60 s per frame the threshold climbs by 1/30 per step on every material, reaches 1 at the
    /// 30th step (the first runs in the call) and the body goes the frame after; loose objects and death effects survive it.
    /// </summary>
    [Fact]
    public void DissolveTakesThirtyStepsAtSpeedTwo()
    {
        using var host = new HeadlessHost();
        Ragdoll? ragdoll = null;
        SkinnedMeshRenderer? renderer = null;
        SceneObject? hat = null, effect = null, plain = null;
        host.BuildScene(_ =>
        {
            var body = new SceneObject("Body");
            ragdoll = body.AddComponent<Ragdoll>();
            renderer = body.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMaterials = [new Material(ShaderKind.Dissolve), new Material(ShaderKind.Dissolve), new Material(ShaderKind.Dissolve)];
            hat = new SceneObject("Hat", body.Transform);
            // Kinematic at first, so the later check proves that the call itself hands the hat to
            // physics.
            hat.AddComponent<RigidBody>().IsKinematic = true;
            effect = new SceneObject("Smoke", body.Transform);
            effect.AddComponent<ParticleSystem>();
            // Starts inactive, so ActiveSelf being true after the call shows that the dissolve
            // switched it on.
            effect.SetActive(false);
            // Passed in neither list, so it stays a child and must vanish with the body.
            plain = new SceneObject("Button", body.Transform);
        });
        host.RunFrames(1);

        var dissolving = renderer!;
        ragdoll!.DeatchMaterialAnimation(2f, [dissolving], [hat!], [effect!]);

        Assert.Null(hat!.Transform.Parent);
        Assert.False(hat.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(effect!.ActiveSelf);
        Assert.Equal(0.4f, effect.GetComponent<ParticleSystem>()!.Duration, 5);
        AssertThreshold(dissolving, 1f / 30f);
        // Step 1 already ran inside the call, so 28 single frames cover steps 2 to 29, from 2/30
        // to 29/30.
        for (var step = 2; step < 30; step++)
        {
            host.RunFrames(1);
            AssertThreshold(dissolving, step / 30f);
        }

        // The 30th step brings the threshold to 30/30 = 1, yet the body must outlive this frame;
        // removal belongs to the next one.
        host.RunFrames(1);
        AssertThreshold(dissolving, 1f);
        Assert.True(SceneObject.IsAlive(ragdoll.SceneObject));

        host.RunFrames(1);
        Assert.False(SceneObject.IsAlive(ragdoll.SceneObject));
        Assert.False(SceneObject.IsAlive(plain));
        Assert.True(SceneObject.IsAlive(effect));
        Assert.Null(effect.Transform.Parent);
        Assert.True(SceneObject.IsAlive(hat));
    }

    /// <summary>A dissolve that could never finish (speed 0) is refused with a warning, and the body stays as it is.</summary>
    [Fact]
    public void DissolveWithoutSpeedIsRefused()
    {
        using var host = new HeadlessHost();
        Ragdoll? ragdoll = null;
        SkinnedMeshRenderer? renderer = null;
        host.BuildScene(_ =>
        {
            var body = new SceneObject("Body");
            ragdoll = body.AddComponent<Ragdoll>();
            renderer = body.AddComponent<SkinnedMeshRenderer>();
            renderer.SharedMaterials = [new Material(ShaderKind.Dissolve)];
        });
        host.RunFrames(1);

        ragdoll!.DeatchMaterialAnimation(0f, [renderer!], [], []);
        // Several frames pass so that a warning repeated per frame would break the check for a
        // single one.
        host.RunFrames(5);

        Assert.Single(host.LogCapture.Warnings);
        Assert.Equal(0f, renderer!.Materials[0].GetFloat(GameConstants.CSPThresholdParam));
        Assert.True(SceneObject.IsAlive(ragdoll.SceneObject));
    }

    private static void AssertThreshold(SkinnedMeshRenderer renderer, float expected)
    {
        // Every material is checked, since a dissolve reaching only the first would leave the
        // others at 0; five decimals absorb float rounding.
        foreach (var m in renderer.Materials)
            Assert.Equal(expected, m.GetFloat(GameConstants.CSPThresholdParam), 5);
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;

namespace Spellroute.Game.Tests.Enemies;

public class ReactionsTests
{
    private static EmodjiHandler Icons(HeadlessHost host)
    {
        EmodjiHandler? handler = null;
        host.BuildScene(_ =>
        {
            handler = new SceneObject("Reaction").AddComponent<EmodjiHandler>();
            handler.angry = new SceneObject("Angry", handler.Transform);
            handler.damaged = new SceneObject("Damaged", handler.Transform);
            handler.defeated = new SceneObject("Defeated", handler.Transform);
        });
        return handler!;
    }

    /// <summary>Exactly the asked icon shows: a new reaction switches the old one off and leaves the third off.</summary>
    [Fact]
    public void OneIconAtATime()
    {
        using var host = new HeadlessHost();
        var icons = Icons(host);
        host.RunFrames(1);

        icons.SetEmodji(Emodji.Angry);
        icons.SetEmodji(Emodji.Damaged);

        Assert.False(icons.angry!.ActiveSelf);
        Assert.True(icons.damaged!.ActiveSelf);
        Assert.False(icons.defeated!.ActiveSelf);
    }

    /// <summary>A reaction asked for before the first frame is refused with a warning naming the object, and no icon changes.</summary>
    [Fact]
    public void ReactionBeforeTheFirstFrameIsRefused()
    {
        using var host = new HeadlessHost();
        var icons = Icons(host);

        icons.SetEmodji(Emodji.Defeated);

        Assert.True(icons.angry!.ActiveSelf && icons.damaged!.ActiveSelf && icons.defeated!.ActiveSelf);
        Assert.Contains(host.LogCapture.Warnings, w => w.StartsWith("Reaction:", StringComparison.Ordinal));
    }

    /// <summary>A fat body stays thin for half a second of game time, then its animator's "FatValue" is 1.</summary>
    [Fact]
    public void BodyTurnsFatAfterHalfASecond()
    {
        using var host = new HeadlessHost();
        AnimatorHashes.CacheHashes();
        Animator? animator = null;
        host.BuildScene(_ =>
        {
            var body = new SceneObject("Body");
            animator = body.AddComponent<Animator>();
            var controller = new AnimatorController("Fat");
            controller.AddFloat("FatValue");
            animator.Controller = controller;
            body.AddComponent<GetFat>().animator = animator;
        });

        host.RunSeconds(0.45f);
        Assert.Equal(0f, animator!.GetFloat("FatValue"));
        host.RunSeconds(0.1f);
        Assert.Equal(1f, animator.GetFloat("FatValue"));
    }

    /// <summary>
    /// A rig of bones named as their roles; limbs of <paramref name="limbBones"/> bones, each a child of the one
    /// before. A body of pieces (<paramref name="pieces"/>) hangs head, hips and limbs from its root, because the
    /// head is copied before the hips: a head below the hips would be moved again by the hips' copy.
    /// </summary>
    private static Humanoid Rig(string name, int limbBones, Vector3 at, bool pieces = false)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        var rig = root.AddComponent<Humanoid>();
        var hips = new SceneObject("Hips", root.Transform).Transform;
        hips.LocalPosition = new Vector3(0f, 1f, 0f);
        var spine = new SceneObject("Spine", pieces ? root.Transform : hips).Transform;
        spine.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var head = new SceneObject("Head", spine).Transform;
        head.LocalPosition = new Vector3(0f, 0.5f, 0f);
        rig.hips = hips;
        rig.head = head;
        Limb Limb(string side, Transform parent, Vector3 step)
        {
            var bones = new Transform[limbBones];
            for (var i = 0; i < limbBones; i++)
            {
                bones[i] = new SceneObject($"{side} {i}", i == 0 ? parent : bones[i - 1]).Transform;
                bones[i].LocalPosition = step;
            }

            return new Limb { limbs = bones };
        }

        rig.leftArm = Limb("LeftArm", spine, new Vector3(-0.2f, 0f, 0f));
        rig.rightArm = Limb("RightArm", spine, new Vector3(0.2f, 0f, 0f));
        rig.leftLeg = Limb("LeftLeg", pieces ? root.Transform : hips, new Vector3(0f, -0.3f, 0f));
        rig.rightLeg = Limb("RightLeg", pieces ? root.Transform : hips, new Vector3(0f, -0.3f, 0f));
        return rig;
    }

    private static IEnumerable<Transform> CopiedBones(Humanoid rig)
    {
        yield return rig.head!;
        yield return rig.hips!;
        foreach (var limb in new[] { rig.leftArm, rig.rightArm, rig.leftLeg, rig.rightLeg })
        {
            for (var i = 0; i < HumanoidSwitcher.LimbBones; i++)
                yield return limb.limbs[i];
        }
    }

    /// <summary>
    /// The pieces take the body's world pose bone by bone, the body hides and the pieces show; a fourth bone of a
    /// limb is not copied and keeps its pose relative to its parent, and no scale is copied.
    /// </summary>
    [Fact]
    public void PiecesTakeTheBodysPose()
    {
        using var host = new HeadlessHost();
        Humanoid? body = null;
        Humanoid? pieces = null;
        host.BuildScene(_ =>
        {
            body = Rig("Body", 4, new Vector3(0f, 0f, -5f));
            pieces = Rig("Pieces", 4, new Vector3(3f, 0f, 0f), pieces: true);
            pieces.SceneObject.SetActive(false);
        });
        body!.hips!.LocalRotation = MathUtil.Euler(10f, 40f, 0f);
        body.leftArm.limbs[0].LocalRotation = MathUtil.Euler(0f, 0f, 70f);
        body.leftArm.limbs[1].LocalRotation = MathUtil.Euler(45f, 0f, 0f);
        body.rightLeg.limbs[2].LocalScale = new Vector3(2f);
        var fourth = pieces!.leftArm.limbs[3];
        var fourthLocal = (fourth.LocalPosition, fourth.LocalRotation);

        Assert.True(HumanoidSwitcher.SwitchToPieces(body, pieces));

        foreach (var (from, to) in CopiedBones(body).Zip(CopiedBones(pieces)))
        {
            Assert.True(Vector3.Distance(from.Position, to.Position) < 1e-4f, $"{to.Name} at {to.Position}, not {from.Position}");
            Assert.True(MathF.Abs(Quaternion.Dot(from.Rotation, to.Rotation)) > 0.99999f, $"{to.Name} turned differently");
        }

        Assert.Equal(fourthLocal, (fourth.LocalPosition, fourth.LocalRotation));
        Assert.Equal(Vector3.One, pieces.rightLeg.limbs[2].LocalScale);
        Assert.False(body.SceneObject.ActiveSelf);
        Assert.True(pieces.SceneObject.ActiveSelf);
    }

    /// <summary>A rig with a limb of fewer than three bones is refused with a warning naming it, and neither rig changes.</summary>
    [Fact]
    public void ShortLimbIsRefused()
    {
        using var host = new HeadlessHost();
        Humanoid? body = null;
        Humanoid? pieces = null;
        host.BuildScene(_ =>
        {
            body = Rig("Body", 3, new Vector3(0f, 0f, -5f));
            pieces = Rig("Pieces", 2, new Vector3(3f, 0f, 0f));
        });
        var head = pieces!.head!.Position;

        Assert.False(HumanoidSwitcher.SwitchToPieces(body!, pieces));

        Assert.Equal(head, pieces.head.Position);
        Assert.True(body!.SceneObject.ActiveSelf);
        Assert.Contains(host.LogCapture.Warnings, w => w.StartsWith("Pieces:", StringComparison.Ordinal));
    }
}

using System.Numerics;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;

namespace Spellroute.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private static readonly int Idle = AnimatorHash.Of("Idle");
    private static readonly int Attack = AnimatorHash.Of("Attack");
    private static readonly int StandUp = AnimatorHash.Of("StandUp");

    /// <summary>A body: Body (animator) / Hips / Spine / Chest / Head, head 1.6 m up, everything facing −Z.</summary>
    private static Animator BuildBody(AnimatorController controller)
    {
        var body = new SceneObject("Body");
        var hips = new SceneObject("Hips", body.Transform);
        hips.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var spine = new SceneObject("Spine", hips.Transform);
        spine.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var chest = new SceneObject("Chest", spine.Transform);
        chest.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var head = new SceneObject("Head", chest.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    private static AnimationClip HipsAt(string name, Vector3 position, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).AddPositionCurve("Hips", (0f, position), (length, position));

    private static Vector3 Hips(Animator a) => a.Transform.Find("Hips")!.LocalPosition;

    /// <summary>A trigger fires its transition once and is used up by it; the state returns and is not entered again.</summary>
    [Fact]
    public void TriggerFiresOnceAndIsConsumed()
    {
        var c = new AnimatorController();
        c.AddTrigger("Attack");
        c.AddState("Idle", HipsAt("idle", Vector3.Zero));
        c.AddState("Attack", HipsAt("attack", Vector3.UnitX, 0.5f, loop: false));
        c.AddAnyStateTransition("Attack").When("Attack").WithDuration(0f);
        c.AddTransition("Attack", "Idle").WithDuration(0f);
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(c));
        host.RunFrames(2);

        a.SetTrigger(Attack);
        host.RunFrames(1);
        Assert.Equal(Attack, a.GetCurrentStateInfo(0).ShortNameHash);
        Assert.False(a.GetBool(Attack));
        Assert.Equal(Vector3.UnitX, Hips(a));

        var entries = 0;
        var last = Attack;
        for (var i = 0; i < 120; i++)
        {
            host.RunFrames(1);
            var now = a.GetCurrentStateInfo(0).ShortNameHash;
            if (now == Attack && last != Attack)
                entries++;
            last = now;
        }

        Assert.Equal(0, entries);
        Assert.Equal(Idle, last);
    }

    /// <summary>A state with a transition out is left at its end: the short-name hash changes once the cross-fade is over.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void StateIsLeftAtItsEnd(float fade)
    {
        var c = new AnimatorController();
        c.AddState("Idle", HipsAt("idle", Vector3.Zero));
        c.AddState("StandUp", HipsAt("stand", MathUtil.Up, 1f, loop: false));
        c.AddTransition("StandUp", "Idle").WithDuration(fade);
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(c));
        a.Play(StandUp);

        host.RunSeconds(0.9f);
        Assert.Equal(StandUp, a.GetCurrentStateInfo(0).ShortNameHash);
        Assert.True(a.GetCurrentStateInfo(0).IsName("StandUp"));

        host.RunSeconds(0.15f + fade);
        var info = a.GetCurrentStateInfo(0);
        Assert.Equal(Idle, info.ShortNameHash);
        Assert.Equal(AnimatorHash.Of("Base Layer.Idle"), info.FullPathHash);
        Assert.Equal(Vector3.Zero, Hips(a));
    }

    /// <summary>Play at normalised time 0.5 samples the middle of the clip in the next evaluation, from any layer lookup.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void PlayAtHalfSamplesTheMiddle(int layer)
    {
        var c = new AnimatorController();
        c.AddState("Idle", HipsAt("idle", Vector3.Zero));
        c.AddState("Rise", new AnimationClip("rise", 2f).AddPositionCurve("Hips", (0f, Vector3.Zero), (2f, new Vector3(0f, 10f, 0f))));
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(c));
        host.RunFrames(1);

        a.Play(AnimatorHash.Of("Base Layer.Rise"), layer, 0.5f);
        host.RunFrames(1);
        Assert.Equal(5f, Hips(a).Y, 4);
        var info = a.GetCurrentStateInfo(0);
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        Assert.Equal(2f, info.Length);
    }

    /// <summary>The 1-D blend on "MotionValue" mixes the two neighbouring clips of stand (0), run (1) and shake (2), clamped at the ends.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 2.5f, 0f)]
    [InlineData(1f, 10f, 0f)]
    [InlineData(1.5f, 5f, 5f)]
    [InlineData(2f, 0f, 10f)]
    [InlineData(7f, 0f, 10f)]
    [InlineData(-3f, 0f, 0f)]
    public void BlendTreeMixesNeighbours(float motion, float x, float y)
    {
        var c = new AnimatorController();
        c.AddFloat("MotionValue");
        c.AddBlendTree1D("Locomotion", "MotionValue",
            (0f, HipsAt("stand", Vector3.Zero)), (2f, HipsAt("shake", new Vector3(0f, 10f, 0f))), (1f, HipsAt("run", new Vector3(10f, 0f, 0f))));
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(c));
        a.SetFloat(AnimatorHash.Of("MotionValue"), motion);
        host.RunFrames(1);
        Assert.Equal(x, Hips(a).X, 4);
        Assert.Equal(y, Hips(a).Y, 4);
    }

    /// <summary>A cross-fade blends the two states by the share of its duration that has passed.</summary>
    [Fact]
    public void CrossFadeBlendsOverItsDuration()
    {
        var c = new AnimatorController();
        c.AddState("A", HipsAt("a", Vector3.Zero));
        c.AddState("B", HipsAt("b", new Vector3(10f, 0f, 0f)));
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(c));
        host.RunFrames(1);
        a.CrossFade("B", 1f);
        host.RunFrames(31); // the first evaluation starts the fade, 30 more are half of it
        Assert.Equal(5f, Hips(a).X, 3);
        Assert.True(a.IsInTransition(0));
        host.RunSeconds(0.55f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal(AnimatorHash.Of("B"), a.GetCurrentStateInfo(0).ShortNameHash);
    }

    /// <summary>A disabled animator writes nothing and its state does not advance.</summary>
    [Fact]
    public void DisabledAnimatorWritesNothing()
    {
        var c = new AnimatorController();
        c.AddState("Rise", new AnimationClip("rise", 1f).AddPositionCurve("Hips", (0f, Vector3.Zero), (1f, MathUtil.Up)));
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(c));
        host.RunFrames(1);
        a.Enabled = false;
        a.Transform.Find("Hips")!.LocalPosition = new Vector3(3f, 3f, 3f);
        host.RunFrames(10);
        Assert.Equal(new Vector3(3f, 3f, 3f), Hips(a));
        Assert.Equal(0f, a.GetCurrentStateInfo(0).NormalizedTime);
    }

    /// <summary>Bone rotations are interpolated spherically between keys.</summary>
    [Fact]
    public void RotationKeysAreSlerped()
    {
        var c = new AnimatorController();
        c.AddState("Turn", new AnimationClip("turn", 1f).AddEulerCurve("Hips", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f))));
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(c));
        a.Play("Turn", 0, 0.5f);
        host.RunFrames(1);
        Assert.Equal(45f, a.Transform.Find("Hips")!.LocalEulerAngles.Y, 3);
    }

    /// <summary>Property curves drive a float, a colour and a named shader float on components found by type at a path.</summary>
    [Fact]
    public void PropertyCurvesDriveComponents()
    {
        var clip = new AnimationClip("pop", 1f)
            .AddFloatCurve<Gauge>("Hips", nameof(Gauge.Fill), (0f, 0f), (1f, 1f))
            .AddColorCurve<Gauge>("Hips", "tint", (0f, Color.Black), (1f, Color.White))
            .AddFloatCurve<Gauge>("Hips", "Shader._threshold", (0f, 2f), (1f, 4f));
        var c = new AnimatorController();
        c.AddState("Pop", clip);
        using var host = new HeadlessHost();
        Animator a = null!;
        Gauge g = null!;
        host.BuildScene(_ =>
        {
            a = BuildBody(c);
            g = a.Transform.Find("Hips")!.SceneObject.AddComponent<Gauge>();
        });
        a.Play("Pop", 0, 0.5f);
        host.RunFrames(1);
        Assert.Equal(0.5f, g.Fill, 4);
        Assert.Equal(0.5f, g.Tint.G, 4);
        Assert.Equal(3f, g.Shader.Values["_threshold"], 4);
    }

    /// <summary>A clone of a template body animates its own bones, not the template's.</summary>
    [Fact]
    public void CloneAnimatesItsOwnBones()
    {
        var c = new AnimatorController();
        c.AddFloat("MotionValue");
        c.AddBlendTree1D("Locomotion", "MotionValue", (0f, HipsAt("stand", Vector3.Zero)), (1f, HipsAt("run", Vector3.UnitX)));
        using var host = new HeadlessHost();
        Animator first = null!, second = null!;
        host.BuildScene(_ =>
        {
            first = BuildBody(c);
            second = SceneObject.Instantiate(first);
        });
        second.SetFloat("MotionValue", 1f);
        host.RunFrames(1);
        Assert.Equal(0f, Hips(first).X);
        Assert.Equal(1f, Hips(second).X);
    }

    /// <summary>Humanoid roles resolve through the avatar's paths, or by the role's name without one.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BoneLookup(bool withAvatar)
    {
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(new AnimatorController()));
        if (withAvatar)
            a.Avatar = new Avatar().Map(HumanBone.Head, "Hips/Spine").Map(HumanBone.Hips, "Hips");
        Assert.Equal(withAvatar ? "Spine" : "Head", a.GetBoneTransform(HumanBone.Head)!.SceneObject.Name);
        Assert.Equal("Hips", a.GetBoneTransform(HumanBone.Hips)!.SceneObject.Name);
        Assert.Null(a.GetBoneTransform(HumanBone.LeftFoot));
    }

    /// <summary>Look-at turns the head toward the point by its weight (set in OnAnimatorIK), limited by the clamp, and does not build up over frames.</summary>
    [Theory]
    [InlineData(45f, 1f, 45f)]
    [InlineData(45f, 0.5f, 22.5f)]
    [InlineData(45f, 0f, 0f)]
    [InlineData(150f, 1f, 90f)]
    public void LookAtTurnsTheHead(float targetYaw, float weight, float expectedTurn)
    {
        using var host = new HeadlessHost();
        Animator a = null!;
        Looker looker = null!;
        host.BuildScene(_ =>
        {
            a = BuildBody(new AnimatorController());
            looker = a.SceneObject.AddComponent<Looker>();
        });
        var head = a.GetBoneTransform(HumanBone.Head)!;
        var dir = Vector3.Transform(MathUtil.Forward, MathUtil.Euler(0f, -targetYaw, 0f));
        looker.Weight = weight;
        looker.Point = head.Position + (dir * 5f);
        host.RunFrames(10);

        Assert.True(looker.Calls >= 10);
        var facing = head.Forward;
        Assert.Equal(expectedTurn, MathUtil.Angle(MathUtil.Forward, facing), 1);
        if (weight == 1f && targetYaw < 90f)
            Assert.True(MathUtil.Angle(facing, looker.Point - head.Position) < 1f);
    }

    /// <summary>An upper layer overrides the base layer's bones by its weight.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    public void UpperLayerOverridesByWeight(float weight, float x)
    {
        var c = new AnimatorController();
        c.AddState("Idle", HipsAt("idle", Vector3.Zero));
        c.AddLayer("Upper", weight).AddState("Lean", HipsAt("lean", new Vector3(10f, 0f, 0f)));
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(c));
        host.RunFrames(1);
        Assert.Equal(x, Hips(a).X, 4);
    }

    /// <summary>A clip target that is missing gets one warning naming the clip and the target; the rest still plays.</summary>
    [Fact]
    public void MissingTargetsAreReportedOnce()
    {
        var clip = HipsAt("pop", MathUtil.Up)
            .AddFloatCurve<Gauge>("Hips", nameof(Gauge.Fill), (0f, 1f))
            .AddScaleCurve("Nowhere", (0f, Vector3.One));
        var c = new AnimatorController();
        c.AddState("Pop", clip);
        using var host = new HeadlessHost();
        Animator a = null!;
        host.BuildScene(_ => a = BuildBody(c));
        host.RunFrames(5);
        Assert.Equal(MathUtil.Up, Hips(a));
        Assert.Equal(
            [
                "Animator on 'Body': clip 'pop' animates Gauge.Fill on 'Hips', which has no Gauge.",
                "Animator on 'Body': clip 'pop' animates 'Nowhere', which is not below it.",
            ],
            host.LogCapture.Warnings.ToArray());
    }

    /// <summary>A component with animatable members of the kinds clips drive.</summary>
    private sealed class Gauge : Component
    {
        private Color tint = Color.Clear;

        public float Fill { get; set; }

        public Color Tint => tint;

        public FakeMaterial Shader { get; } = new();
    }

    /// <summary>Stands in for a material: a named float store.</summary>
    private sealed class FakeMaterial
    {
        public Dictionary<string, float> Values { get; } = new();

        public void SetFloat(string name, float value) => Values[name] = value;
    }

    /// <summary>Sets the look-at each IK pass, as game components do.</summary>
    private sealed class Looker : Component
    {
        public float Weight;
        public Vector3 Point;
        public int Calls;

        protected internal override void OnAnimatorIK(int layer)
        {
            Calls++;
            var a = GetComponent<Animator>()!;
            a.SetLookAtWeight(Weight);
            a.SetLookAtPosition(Point);
        }
    }
}

using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Animation;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Game.Launcher;
using Spellroute.Game.Core;
using Spellroute.Game.Enemies;
using Spellroute.Game.Player;
using Spellroute.Game.Pooling;
using Spellroute.Game.Settings;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Launcher;

public class SpellLauncherTests
{
    private const string HeldTag = "Held";
    private const string PlainTag = "Plain";
    private static readonly Vector2 ScreenCentre = new(640f, 360f);
    private static readonly Vector2 LowerLeft = new(200f, 600f);
    private const float HoldScale = 0.4f;
    private static readonly Vector3 PlainScale = new(0.5f);

    /// <summary>A held spell that records what the launcher tells it.</summary>
    private sealed class RecordingSpell : Spell
    {
        [NonSerialized]
        public readonly List<string> Calls = new();

        [NonSerialized]
        public Transform? Target;

        public override void OnSpellSpawned(Transform barrel)
        {
            Calls.Add("spawned");
            Transform.SetParent(barrel, false);
        }

        public override void OnSpellCasted(Transform target)
        {
            Calls.Add("casted");
            Target = target;
            Transform.SetParent(null, true);
        }
    }

    /// <summary>A plain shot that records its launch and the pose it was launched from.</summary>
    private sealed class RecordingShot : Component, IPlainShot
    {
        [NonSerialized]
        public Vector3? LaunchedAt;

        [NonSerialized]
        public Vector3 ScaleAtLaunch;

        [NonSerialized]
        public Vector3 ForwardAtLaunch;

        [NonSerialized]
        public Vector3 PositionAtLaunch;

        public void Launch(Vector3 target)
        {
            LaunchedAt = target;
            ScaleAtLaunch = Transform.LocalScale;
            ForwardAtLaunch = Transform.Forward;
            PositionAtLaunch = Transform.Position;
        }
    }

    private sealed record Rig(SpellLauncher Launcher, Animator Hand, Enemy Enemy, ObjectPooler Pooler);

    /// <summary>
    /// A camera at (0, 1, 0) looking down −Z over a ground slab, an enemy 10 m straight ahead, and the launcher on
    /// the hands with a held slot and a plain slot (cooldowns 1 s and 2 s); the plain shot's pooled copies come back
    /// with no size, as a shot's return leaves them.
    /// </summary>
    private static Rig Build(HeadlessHost host)
    {
        Rig? rig = null;
        var held = SceneObject.CreateTemplate(HeldTag);
        held.AddComponent<RecordingSpell>();
        var plain = SceneObject.CreateTemplate(PlainTag);
        plain.AddComponent<RecordingShot>();
        plain.Transform.LocalScale = Vector3.Zero;
        host.BuildScene(_ =>
        {
            var pooler = PlayableScene.AddPooler(PlayableScene.AddStage(60f), held, plain);
            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 1f, 0f);
            cam.AddComponent<Camera>();

            var enemyObj = new SceneObject("Enemy");
            enemyObj.Transform.Position = new Vector3(0f, 0f, -10f);
            var capsule = enemyObj.AddComponent<CapsuleCollider>();
            capsule.Height = 2f;
            capsule.Radius = 0.4f;
            capsule.Center = new Vector3(0f, 1f, 0f);
            var health = enemyObj.AddComponent<EnemyHealth>();
            health.maxHealth = 10f;
            var enemy = enemyObj.AddComponent<Enemy>();
            enemy.enemyHealth = health;

            var handsObj = new SceneObject("Hands") { Layer = Layers.Hands };
            handsObj.Transform.Position = new Vector3(0.3f, 0.7f, -0.5f);
            var controller = new AnimatorController("Hand");
            controller.AddParameter("Throw", AnimatorParameterType.Bool);
            var hand = new SceneObject("Hand", handsObj.Transform).AddComponent<Animator>();
            hand.Controller = controller;
            var hands = handsObj.AddComponent<HandsController>();
            hands.hands = [hand];
            var hold = new SceneObject("Hold", handsObj.Transform) { Layer = Layers.Hands };
            hold.Transform.LocalScale = new Vector3(HoldScale);
            var launcher = handsObj.AddComponent<SpellLauncher>();
            launcher.barrel = hold.Transform;
            launcher.hands = hands;
            launcher.targetMarker = new SceneObject("Marker");
            launcher.slots =
            [
                new SpellSlot { spellName = "held", poolTag = HeldTag, held = true, cooldown = 1f },
                new SpellSlot { spellName = "plain", poolTag = PlainTag, cooldown = 2f, launchScale = PlainScale },
            ];
            rig = new Rig(launcher, hand, enemy, pooler);
        });
        return rig!;
    }

    private static T? Active<T>()
        where T : Component => SceneObject.FindObjectOfType<T>();

    /// <summary>A held spell is spawned into the hand (drawn with the hands, at the hold point's size) with the throw pose at the press, and cast at its own size at the enemy under the pointer at the release.</summary>
    [Fact]
    public void HeldSpellIsSpawnedThenCastAtTheEnemy()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        PlayableScene.Launch(host);
        host.Input.MovePointer(ScreenCentre);
        host.Input.PressSecondary();
        host.RunFrames(2);

        var spell = Active<RecordingSpell>()!;
        Assert.Equal(["spawned"], spell.Calls);
        Assert.Same(rig.Launcher.barrel, spell.Transform.Parent);
        Assert.Equal(Layers.Hands, spell.SceneObject.Layer);
        Assert.Equal(HoldScale, spell.Transform.LossyScale.X, 4);
        Assert.True(rig.Hand.GetBool("Throw"));

        host.Input.ReleaseSecondary();
        host.RunFrames(1);

        Assert.Equal(["spawned", "casted"], spell.Calls);
        Assert.Same(rig.Enemy.Transform, spell.Target);
        Assert.Equal(0, spell.SceneObject.Layer);
        Assert.False(rig.Hand.GetBool("Throw"));

        // it leaves the fingertips at the size it had there and has its own once it is a few metres away
        Assert.Equal(HoldScale, spell.Transform.LossyScale.X, 4);
        spell.Transform.Position += spell.Transform.Forward * rig.Launcher.growDistance;
        host.RunFrames(1);
        Assert.Equal(1f, spell.Transform.LossyScale.X, 4);
    }

    /// <summary>A held spell released over the ground is cast at the marker, put where the aim ray meets the ground.</summary>
    [Fact]
    public void HeldSpellOverTheGroundIsCastAtTheMarker()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        PlayableScene.Launch(host);
        host.Input.MovePointer(LowerLeft);
        host.Input.PressSecondary();
        host.RunFrames(1);
        host.Input.ReleaseSecondary();
        host.RunFrames(1);

        var spell = Active<RecordingSpell>()!;
        Assert.Same(rig.Launcher.targetMarker!.Transform, spell.Target);
        Assert.Equal(0f, spell.Target!.Position.Y, 3);
        Assert.True(spell.Target.Position.Z < 0f);
    }

    /// <summary>A plain shot is spawned at the barrel at the release, turned to the aimed point and launched there, and grows back to its size over its first metres.</summary>
    [Fact]
    public void PlainShotIsLaunchedAtThePointUnderThePointer()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        PlayableScene.Launch(host);
        host.Input.TapKey(Key.Digit2);
        host.Input.MovePointer(ScreenCentre);
        host.Input.PressSecondary();
        host.RunFrames(1);
        Assert.Null(Active<RecordingShot>());

        host.Input.ReleaseSecondary();
        host.RunFrames(1);

        var shot = Active<RecordingShot>()!;
        var point = shot.LaunchedAt!.Value;
        Assert.Equal(-9.6f, point.Z, 1); // the front of the enemy's capsule
        Assert.Equal(1f, point.Y, 2);
        Assert.Equal(PlainScale * SpellLauncher.LaunchStartScale, shot.ScaleAtLaunch);
        Assert.Equal(rig.Launcher.barrel!.Position, shot.PositionAtLaunch);
        var toPoint = Vector3.Normalize(point - shot.PositionAtLaunch);
        Assert.True(Vector3.Dot(toPoint, shot.ForwardAtLaunch) > 0.999f);

        shot.Transform.Position += shot.ForwardAtLaunch * (rig.Launcher.growDistance * 0.5f);
        host.RunFrames(1);
        Assert.Equal(PlainScale.X * 0.5f, shot.Transform.LocalScale.X, 3);
        shot.Transform.Position += shot.ForwardAtLaunch * rig.Launcher.growDistance;
        host.RunFrames(1);
        Assert.Equal(PlainScale, shot.Transform.LocalScale);
    }

    /// <summary>A throw starts its spell's cooldown: a second throw is refused, with the refusal raised, until the cooldown has run.</summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 2f)]
    public void CooldownBlocksASecondThrowUntilItHasRun(int slot, float cooldown)
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        PlayableScene.Launch(host);
        var thrown = 0;
        var refused = 0;
        rig.Launcher.OnThrown += _ => thrown++;
        rig.Launcher.OnRefused += _ => refused++;
        rig.Launcher.Select(slot);
        host.Input.MovePointer(ScreenCentre);

        void Throw()
        {
            host.Input.PressSecondary();
            host.RunFrames(1);
            host.Input.ReleaseSecondary();
            host.RunFrames(1);
        }

        Throw();
        Assert.Equal(1, thrown);
        Assert.True(rig.Launcher.CooldownFraction(slot) > 0.9f);

        host.RunSeconds(cooldown - 0.2f);
        Throw();
        Assert.Equal((1, 1), (thrown, refused));
        Assert.False(rig.Launcher.IsThrowing);

        host.RunSeconds(0.2f);
        Throw();
        Assert.Equal((2, 1), (thrown, refused));
        Assert.Equal(0f, rig.Launcher.CooldownLeft(1 - slot));
    }

    /// <summary>With the throw on a toggle, a click takes the spell in the hand and it stays there until the next click throws it.</summary>
    [Fact]
    public void ToggledThrowHoldsUntilTheNextPress()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        PlayerPreferences.Of(host.Engine.Preferences).ThrowToggle = true;
        PlayableScene.Launch(host);
        var thrown = 0;
        rig.Launcher.OnThrown += _ => thrown++;
        host.Input.MovePointer(ScreenCentre);
        host.Input.PressSecondary();
        host.Input.ReleaseSecondary();
        host.RunFrames(10);
        Assert.True(rig.Launcher.IsThrowing);
        Assert.Equal(["spawned"], Active<RecordingSpell>()!.Calls);

        host.Input.PressSecondary();
        host.Input.ReleaseSecondary();
        host.RunFrames(2);
        Assert.False(rig.Launcher.IsThrowing);
        Assert.Equal(1, thrown);
        Assert.Same(rig.Enemy.Transform, Active<RecordingSpell>()!.Target);
    }

    /// <summary>The pad's left trigger throws as the right button does, and the shoulders and the D-pad step through the slots.</summary>
    [Fact]
    public void PadTriggerThrowsAndShouldersSelect()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        PlayableScene.Launch(host);
        var seen = new List<int>();
        rig.Launcher.OnSelected += seen.Add;
        host.Input.TapPad(PadButton.RightShoulder);
        host.RunFrames(2);
        host.Input.TapPad(PadButton.DPadLeft);
        host.RunFrames(2);
        host.Input.TapPad(PadButton.LeftShoulder);
        host.RunFrames(2);
        Assert.Equal([1, 0, 1], seen);

        rig.Launcher.Select(0);
        host.Input.MovePointer(ScreenCentre);
        host.Input.PullTriggers(1f, 0f);
        host.RunFrames(2);
        Assert.True(rig.Launcher.IsThrowing);
        host.Input.PullTriggers(0f, 0f);
        host.RunFrames(1);
        Assert.Same(rig.Enemy.Transform, Active<RecordingSpell>()!.Target);
    }

    /// <summary>Keys 1 to 0 select their slot, the wheel steps round the bar, and a key without a slot does nothing.</summary>
    [Fact]
    public void KeysAndWheelSelect()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        host.RunFrames(1);
        var seen = new List<int>();
        rig.Launcher.OnSelected += seen.Add;

        host.Input.TapKey(Key.Digit2);
        host.RunFrames(1);
        host.Input.TapKey(Key.Digit5);
        host.RunFrames(1);
        host.Input.Scroll(1f);
        host.RunFrames(1);
        host.Input.Scroll(-1f);
        host.RunFrames(1);
        host.Input.TapKey(Key.Digit1);
        host.RunFrames(1);

        Assert.Equal([1, 0, 1, 0], seen);
        rig.Launcher.Select(7);
        Assert.Equal(0, rig.Launcher.Selected);
    }

    /// <summary>Nothing is thrown before the level starts, nor after its result; a spell held at the result goes back to its pool.</summary>
    [Fact]
    public void NoThrowBeforeTheStartOrAfterTheResult()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        var thrown = 0;
        rig.Launcher.OnThrown += _ => thrown++;
        host.RunFrames(1);
        host.Input.MovePointer(ScreenCentre);
        host.Input.PressSecondary();
        host.RunFrames(2);
        host.Input.ReleaseSecondary();
        host.RunFrames(1);
        Assert.Equal(0, thrown);
        Assert.Null(Active<RecordingSpell>());

        var hub = Observer.Instance!;
        hub.OnStartGame.Raise();
        host.Input.PressSecondary();
        host.RunFrames(1);
        Assert.NotNull(Active<RecordingSpell>());
        hub.CallOnLoseLevel();
        host.RunFrames(1);
        host.Input.ReleaseSecondary();
        host.RunFrames(1);

        Assert.Equal(0, thrown);
        Assert.Null(Active<RecordingSpell>());
        Assert.False(rig.Hand.GetBool("Throw"));
    }

    /// <summary>Frames of play with a spell in flight growing, the wheel turned and keys pressed allocate nothing.</summary>
    [Fact]
    public void PlayFramesAllocateNothing()
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        PlayableScene.Launch(host);
        rig.Launcher.Select(1);
        host.Input.MovePointer(ScreenCentre);
        host.Input.PressSecondary();
        host.RunFrames(1);
        host.Input.ReleaseSecondary();
        host.RunFrames(30);
        var shot = Active<RecordingShot>()!;

        var allocated = 0L;
        for (var i = 0; i < 120; i++)
        {
            shot.Transform.Position += shot.ForwardAtLaunch * 0.01f;
            host.Input.Scroll(i % 2 == 0 ? 1f : -1f);
            host.Input.TapKey(Key.Digit2);
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(shot.Transform.LocalScale.X < PlainScale.X, "the shot is still growing");
        Assert.Equal(0, allocated);
    }

    /// <summary>On a touch screen a quick flick up from the hands throws at where it ends; a slow one, or one begun above the hands, throws nothing.</summary>
    [Theory]
    [InlineData(650f, 4, true)]
    [InlineData(650f, 40, false)]
    [InlineData(300f, 4, false)]
    public void FlickFromTheHandsThrows(float startY, int frames, bool throws)
    {
        using var host = new HeadlessHost();
        var rig = Build(host);
        PlayableScene.Launch(host);
        var thrown = 0;
        rig.Launcher.OnThrown += _ => thrown++;
        var start = new Vector2(640f, startY);
        for (var i = 0; i <= frames; i++)
        {
            host.Input.Touch(1, Vector2.Lerp(start, ScreenCentre, i / (float)frames));
            host.RunFrames(1);
        }

        host.Input.Lift(1);
        host.RunFrames(1);

        Assert.Equal(throws ? 1 : 0, thrown);
        var spell = Active<RecordingSpell>();
        Assert.Equal(throws, spell != null);
        if (throws)
            Assert.Same(rig.Enemy.Transform, spell!.Target);
    }
}

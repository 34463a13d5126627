using System.Numerics;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Physics;
using Spellroute.Engine.Rendering;
using Spellroute.Engine.UI;
using Spellroute.Game.Enemies;
using Spellroute.Game.Settings;
using Spellroute.Game.Spells;
using Spellroute.Testing;

namespace Spellroute.Game.Tests.Player;

public class SpellGunTests
{
    private static readonly Vector2 ScreenCentre = new(640f, 360f);

    private sealed record Rig(SpellGun Gun, EnemyHealth Health);

    /// <summary>A camera at (0, 1, 0) looking down −Z, the gun beside it, and an enemy with 10 health straight ahead.</summary>
    private static Rig Build(HeadlessHost host, float enemyDistance, Action? alsoBuild = null)
    {
        Rig? rig = null;
        host.BuildScene(_ =>
        {
            PlayableScene.AddManagers();
            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 1f, 0f);
            cam.AddComponent<Camera>();

            var enemy = new SceneObject("Enemy");
            enemy.Transform.Position = new Vector3(0f, 1f, -enemyDistance);
            enemy.AddComponent<SphereCollider>().Radius = 0.5f;
            var health = enemy.AddComponent<EnemyHealth>();
            health.maxHealth = 10f;

            var gunObj = new SceneObject("Gun");
            gunObj.Transform.Position = new Vector3(0.3f, 0.7f, -0.5f);
            var gun = gunObj.AddComponent<SpellGun>();
            gun.barrel = gunObj.Transform;
            gun.fromSpellPoint = new SceneObject("From");
            gun.targetSpellPoint = new SceneObject("Target");
            gun.spell = new SceneObject("Beam");
            gun.effectHands = new SceneObject("Glow");
            alsoBuild?.Invoke();
            rig = new Rig(gun, health);
        });
        return rig!;
    }

    /// <summary>One second of holding the beam on an enemy takes 2 health, whatever the frame rate.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void BeamTakesTwoPerSecondAtAnyFrameRate(int framesPerSecond)
    {
        using var host = new HeadlessHost();
        var rig = Build(host, 10f);
        PlayableScene.Launch(host);
        host.Input.MovePointer(ScreenCentre);
        host.Input.PressPointer();

        host.RunFrames(framesPerSecond, 1f / framesPerSecond);

        Assert.Equal(8f, rig.Health.CurrentHealth, 3);
        Assert.True(rig.Gun.spell!.ActiveSelf);
        Assert.True(rig.Gun.effectHands!.ActiveSelf);
    }

    /// <summary>
    /// With the beam on a toggle, a click starts it and it fires with the button up until the next click; the
    /// pause of a menu leaves it off.
    /// </summary>
    [Fact]
    public void ToggledBeamFiresBetweenTwoClicks()
    {
        using var host = new HeadlessHost();
        var rig = Build(host, 10f);
        PlayerPreferences.Of(host.Engine.Preferences).BeamToggle = true;
        PlayableScene.Launch(host);
        host.RunFrames(2);

        host.Input.Click(ScreenCentre);
        host.RunFrames(31);
        Assert.True(rig.Gun.IsFiring);
        Assert.Equal(9f, rig.Health.CurrentHealth, 1);

        host.Input.Click(ScreenCentre);
        host.RunFrames(30);
        Assert.False(rig.Gun.IsFiring);
        Assert.Equal(9f, rig.Health.CurrentHealth, 1);

        host.Input.Click(ScreenCentre);
        host.RunFrames(5);
        Assert.True(rig.Gun.IsFiring);
        Time.Paused = true;
        host.RunFrames(5);
        Time.Paused = false;
        host.RunFrames(2);
        Assert.False(rig.Gun.IsFiring);
    }

    /// <summary>The beam reaches 25 units: an enemy within is hit where the ray meets it, one beyond is spared and the end marker stops at the reach.</summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(30f, false)]
    public void BeamReachesMaxDistance(float distance, bool hit)
    {
        using var host = new HeadlessHost();
        var rig = Build(host, distance);
        PlayableScene.Launch(host);
        host.Input.MovePointer(ScreenCentre);
        host.Input.PressPointer();

        host.RunFrames(30);

        var end = rig.Gun.targetSpellPoint!.Transform.Position;
        Assert.Equal(hit, rig.Health.CurrentHealth < 10f);
        Assert.Equal(hit ? distance - 0.5f : 25f, -end.Z, 2);
        Assert.Equal(1f, end.Y, 3);
        Assert.Equal(rig.Gun.barrel!.Position, rig.Gun.fromSpellPoint!.Transform.Position);
    }

    /// <summary>Before the level starts, and from the frame the pointer is lifted, the beam and the glow are off and nothing is damaged.</summary>
    [Fact]
    public void BeamOnlyWhileHeldDuringPlay()
    {
        using var host = new HeadlessHost();
        var rig = Build(host, 10f);
        host.Input.MovePointer(ScreenCentre);
        host.Input.PressPointer();
        host.RunFrames(10);
        Assert.False(rig.Gun.spell!.ActiveSelf);
        Assert.Equal(10f, rig.Health.CurrentHealth);

        PlayableScene.Launch(host);
        host.RunFrames(1);
        Assert.True(rig.Gun.spell.ActiveSelf);

        host.Input.ReleasePointer();
        host.RunFrames(1);
        Assert.False(rig.Gun.spell.ActiveSelf);
        Assert.False(rig.Gun.effectHands!.ActiveSelf);
        var after = rig.Health.CurrentHealth;
        host.RunFrames(10);
        Assert.Equal(after, rig.Health.CurrentHealth);
    }

    /// <summary>A press that lands on a button over the enemy never starts the beam, however long it is held; the next press beside the button does.</summary>
    [Fact]
    public void PressOnAButtonLeavesTheBeamOff()
    {
        using var host = new HeadlessHost();
        var rig = Build(host, 10f, () =>
        {
            var bar = new SceneObject("Bar");
            bar.AddComponent<Canvas>();
            bar.AddComponent<RectTransform>();
            var slot = new SceneObject("Slot", bar.Transform);
            slot.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), new Vector2(100f, 100f), Vector2.Zero);
            slot.AddComponent<Button>();
        });
        PlayableScene.Launch(host);
        host.RunFrames(2);

        host.Input.MovePointer(ScreenCentre);
        host.Input.PressPointer();
        host.RunFrames(1);
        Assert.False(rig.Gun.spell!.ActiveSelf);
        host.RunFrames(10);
        Assert.False(rig.Gun.IsFiring);
        Assert.Equal(10f, rig.Health.CurrentHealth);

        host.Input.ReleasePointer();
        host.RunFrames(1);
        host.Input.MovePointer(new Vector2(640f, 560f));
        host.Input.PressPointer();
        host.RunFrames(2);
        Assert.True(rig.Gun.IsFiring);
    }

    /// <summary>A collider without health in front of the enemy takes the hit; the enemy behind is spared.</summary>
    [Fact]
    public void ColliderInFrontShieldsTheEnemy()
    {
        using var host = new HeadlessHost();
        var rig = Build(host, 10f);
        var shield = new SceneObject("Crate");
        shield.Transform.Position = new Vector3(0f, 1f, -5f);
        shield.AddComponent<BoxCollider>().Size = Vector3.One;
        PlayableScene.Launch(host);
        host.Input.MovePointer(ScreenCentre);
        host.Input.PressPointer();

        host.RunFrames(30);

        Assert.Equal(10f, rig.Health.CurrentHealth);
        Assert.Equal(4.5f, -rig.Gun.targetSpellPoint!.Transform.Position.Z, 2);
    }
}

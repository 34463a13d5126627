using System.Numerics;
using Spellroute.Game.Launcher;
using Spellroute.Content.Scenes;
using Spellroute.Content.Screens;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Input;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Engine.UI;
using Spellroute.Game.Core;
using Spellroute.Game.Spells;

namespace Spellroute.Content.Tests.Screens;

/// <summary>A whole level played with a scripted pad: its menus, its pause on a pad coming and going, its hints.</summary>
public sealed class PadTests
{
    private static HeadlessHost Launch()
    {
        var host = new HeadlessHost(GameContent.CreateBuiltInBuild(), new SettingsStore(null));
        host.LoadScene(0);
        host.RunFrames(3);
        return host;
    }

    /// <summary>The shipped level that brings the first spell (the fire, a held one).</summary>
    private static HeadlessHost Orchard()
    {
        var host = new HeadlessHost(LevelCatalog.CreateTryOutBuild(Path.Combine(LevelCatalog.ShippedFolder, "02-orchard.json"), out _)!, new SettingsStore(null));
        host.LoadScene(1);
        return host;
    }

    private static GameMenus Menus() => SceneObject.FindObjectOfType<GameMenus>()!;

    private static void Tap(HeadlessHost host, PadButton button)
    {
        host.Input.TapPad(button);
        host.RunFrames(2);
    }

    /// <summary>Start opens the pause menu; the D-pad and A open the settings from it; B goes back to it and B again to the game.</summary>
    [Fact]
    public void DPadAndFaceButtonsWorkTheMenus()
    {
        using var host = Launch();
        Tap(host, PadButton.Start);
        Assert.Equal(MenuKind.Pause, Menus().Open);
        Assert.Equal("Resume Button", Canvas.SelectedElement!.Name);
        Tap(host, PadButton.DPadDown);
        Tap(host, PadButton.DPadDown);
        Tap(host, PadButton.DPadDown);
        Tap(host, PadButton.A);
        Assert.Equal(MenuKind.Settings, Menus().Open);
        Tap(host, PadButton.B);
        Assert.Equal(MenuKind.Pause, Menus().Open);
        Tap(host, PadButton.B);
        Assert.Equal(MenuKind.None, Menus().Open);
        Tap(host, PadButton.Back);
        Assert.Equal(MenuKind.Help, Menus().Open);
    }

    /// <summary>A starts the level with a pad; a pad pulled out mid-fight pauses it, A on Resume goes on, and one plugged in pauses it again.</summary>
    [Fact]
    public void PadComingOrGoingPausesCleanly()
    {
        using var host = Launch();
        host.Input.ConnectPad();
        host.RunFrames(2);
        Assert.Equal(MenuKind.None, Menus().Open);
        Tap(host, PadButton.A);
        Assert.True(Observer.Instance!.IsGameLaunched);
        host.RunSeconds(0.3f);

        host.Input.ConnectPad(false);
        host.RunFrames(2);
        Assert.Equal(MenuKind.Pause, Menus().Open);
        Assert.True(Time.Paused);
        host.Input.TapKey(Key.Enter);
        host.RunFrames(2);
        Assert.Equal(MenuKind.None, Menus().Open);
        host.RunFrames(3);
        Assert.Equal(MenuKind.None, Menus().Open);

        host.Input.ConnectPad();
        host.RunFrames(2);
        Assert.Equal(MenuKind.Pause, Menus().Open);
        Tap(host, PadButton.A);
        Assert.False(Time.Paused);
    }

    /// <summary>The triggers cast: the right holds the beam on, the left holds a spell and throws it at its release.</summary>
    [Fact]
    public void TriggersBeamAndThrow()
    {
        using var host = Orchard();
        host.Input.ConnectPad();
        host.RunFrames(3);
        Observer.Instance!.OnStartGame.Raise();
        host.RunFrames(2);
        var gun = SceneObject.FindObjectOfType<SpellGun>()!;
        var launcher = SceneObject.FindObjectOfType<SpellLauncher>()!;
        var thrown = 0;
        launcher.OnThrown += _ => thrown++;

        host.Input.PullTriggers(0f, 1f);
        host.RunFrames(3);
        Assert.True(gun.IsFiring);
        host.Input.PullTriggers(0f, 0f);
        host.RunFrames(2);
        Assert.False(gun.IsFiring);

        host.Input.PullTriggers(1f, 0f);
        host.RunFrames(3);
        Assert.True(launcher.IsThrowing);
        host.Input.PullTriggers(0f, 0f);
        host.RunFrames(2);
        Assert.False(launcher.IsThrowing);
        Assert.Equal(1, thrown);
    }

    /// <summary>The hints name the keys until the pad is used, then its buttons, then the keys again once the mouse moves.</summary>
    [Fact]
    public void HintsFollowTheDeviceInUse()
    {
        using var host = Orchard();
        host.RunFrames(3);
        string Prompt() => SceneObject.FindObjectsOfType<BindingText>().Single(t => t.key == "hud.start").target!.Content;
        string Hint() => SceneObject.FindObjectsOfType<BindingText>().Single(t => t.template.Contains("fireball")).target!.Content;

        Assert.Equal("Click to start", Prompt());
        host.Input.TapPad(PadButton.Y);
        host.RunFrames(2);
        Assert.Equal("Press A to start", Prompt());
        host.Input.MovePointer(new Vector2(30f, 30f));
        host.RunFrames(2);
        Assert.Equal("Click to start", Prompt());

        Observer.Instance!.OnStartGame.Raise();
        host.RunFrames(2);
        Assert.Contains("Press Right button for a fireball", Hint());
        host.Input.TapPad(PadButton.Y);
        host.RunFrames(2);
        Assert.Contains("Press LT for a fireball", Hint());
        host.Input.MovePointer(new Vector2(60f, 30f));
        host.RunFrames(2);
        Assert.Contains("Press Right button for a fireball", Hint());
    }
}

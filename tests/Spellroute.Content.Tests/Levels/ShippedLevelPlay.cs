using Spellroute.Content.Autoplay;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Player;

namespace Spellroute.Content.Tests.Levels;

/// <summary>Plays a shipped level to its win with the autoplay controller, headless at 60 frames a second.</summary>
internal static class ShippedLevelPlay
{
    /// <summary>Plays <paramref name="file"/> of the shipped levels, calling <paramref name="probe"/> before every frame; fails unless the level is won within 90 s.</summary>
    public static void Play(string file, Action<PlayerController, ControlPoint[]> probe)
    {
        var build = LevelCatalog.CreateTryOutBuild(Path.Combine(LevelCatalog.ShippedFolder, file), out _)!;
        using var host = new HeadlessHost(build, new SettingsStore(null));
        host.LoadScene(1);
        var won = false;
        Observer.Instance!.OnWinLevel.Subscribe(() => won = true);
        var bot = new AutoplayController(host.Input) { PressResultButtons = false };
        var player = SceneObject.FindObjectOfType<PlayerController>()!;
        var stops = player.controlPoints;
        for (var frame = 0; frame < 90 * 60 && !won; frame++)
        {
            probe(player, stops);
            bot.Tick();
            host.Engine.RunFrame(HeadlessHost.DefaultDelta);
        }

        Assert.True(won);
    }
}

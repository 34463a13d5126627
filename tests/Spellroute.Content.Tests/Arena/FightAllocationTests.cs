using Spellroute.Content.Autoplay;
using Spellroute.Content.Scenes;
using Spellroute.Engine;
using Spellroute.Engine.Hosting;
using Spellroute.Engine.Scenes;
using Spellroute.Engine.Services;
using Spellroute.Game.Core;
using Spellroute.Game.Level;

namespace Spellroute.Content.Tests.Arena;

public class FightAllocationTests
{
    /// <summary>
    /// The arena played a second time by the autoplay: the frames from the first stop to the finish (the beam on
    /// the enemies, strikes, defeats, limp bodies piling up, dissolves) allocate nothing. (Before the enemies made
    /// what a defeat needs when they were built, this fight allocated about 80 KB; before the physics library's
    /// lists had room from the start, a play now and then grew one by a few dozen bytes.) The frame that passes a
    /// stop sends the player on, and is not a fight frame.
    /// </summary>
    [Fact]
    public void FightFramesAllocateNothingOnceWarm()
    {
        var build = new BuildList()
            .Add("Preloader", _ => new SceneObject("Preloader").AddComponent<Preloader>())
            .Add(ArenaScene.Name, ArenaScene.Build)
            .Add("Arena 2", ArenaScene.Build);
        var settings = new SettingsStore(null);
        settings.SetInt(GameConstants.PrefsCurrentScene, 1);
        using var host = new HeadlessHost(build, settings);
        host.LoadScene(1);
        var bot = new AutoplayController(host.Input);
        Assert.True(host.RunUntil(() =>
        {
            bot.Tick();
            return host.Scene!.Name == "Arena 2";
        }, 60f));

        host.RunFrames(1);
        var passes = 0;
        var defeats = 0;
        var won = false;
        Observer.Instance!.OnPointPassed.Subscribe(_ => passes++);
        Observer.Instance.OnEnemyDefeated.Subscribe(() => defeats++);
        Observer.Instance.OnWinLevel.Subscribe(() => won = true);
        long fightBytes = 0;
        var fightFrames = 0;
        for (var frame = 0; frame < 60 * 60 && !won; frame++)
        {
            var passed = passes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            bot.Tick();
            host.Engine.RunFrame(HeadlessHost.DefaultDelta);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (passes != passed || passes == 0 || passes == 5)
                continue; // sent on to the next stop, not yet at the first, or past the finish

            fightBytes += bytes;
            fightFrames++;
        }

        Assert.True(won);
        Assert.Equal(5, defeats);
        Assert.True(fightFrames > 600, $"{fightFrames} fight frames");
        Assert.Equal(0, fightBytes);
    }
}
